using Scuffle.Engine;

namespace Scuffle.Game;

// A fighter laid down by a slide lies sliding while the slide pushes it, and gets up once off it.
public partial class PlayerController_A
{
    /// <summary>How long a slid fighter must go without a slide's push before it may get up again.</summary>
    public const float GetsUpOffTheSlideAfter = 1.5f;

    private float _kaymadanBeri;

    /// <summary>A slide pushed this fighter in this step.</summary>
    internal void Kaydirildi() => _kaymadanBeri = 0f;

    /// <summary>
    /// A slide lays its fighter down for good so that it slides out over the edge lying; one that came off the slide
    /// on the stage instead (thrown off, carried off, or stopped short of the end) would lie there for the rest of the
    /// match, and nobody hunts a fighter that is down: as the last but one it kept the match from ever ending. Off
    /// the slide for a while, it wakes by its counter like any fallen fighter. One taken out of the match stays down.
    /// </summary>
    private void KaymadanKalk(float dt)
    {
        if (!kaydir || oldu)
        {
            _kaymadanBeri = 0f;
            return;
        }
        _kaymadanBeri += dt;
        if (_kaymadanBeri >= GetsUpOffTheSlideAfter) kaydir = false;
    }
}
