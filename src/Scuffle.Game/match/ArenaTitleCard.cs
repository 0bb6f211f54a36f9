using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The arena's name in large letters from the moment PLAY is pressed, through the countdown, fading out shortly after
/// "GO": the player sees where the match takes place before it starts. It stands at the top of the screen, clear of
/// the fighters the camera frames in the middle, and fades into the small arena label that stays there in the match.
/// </summary>
public sealed class ArenaTitleCard : Behaviour
{
    /// <summary>Seconds of real time the card stays after "GO", then the seconds it takes to fade.</summary>
    public const float HoldAfterGo = 1.2f, FadeSeconds = 0.6f;

    public GameManager_A? gm;
    public UIText? caption;
    public UIText? title;

    private float _sinceGo;

    public static ArenaTitleCard Build(GameManager_A gm, Transform canvas, string name, int index)
    {
        var card = MatchUi.Child(canvas, "Arena Title Card");
        card.AddComponent<UIRect>().Stretch();
        // Arenas built from layouts of their own (tests, benchmarks) have no number to show.
        string number = index >= 0 && index < SceneList.ArenaCount ? $"ARENA {index + 1}" : "";
        var caption = MatchUi.Text(card.Transform, "Caption", number, 56f, MatchUi.Gold);
        caption.Place(new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(900f, 70f));
        var title = MatchUi.Text(card.Transform, "Name", name.ToUpperInvariant(), 120f, MatchUi.Cream);
        title.Place(new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(1000f, 140f));
        var behaviour = card.AddComponent<ArenaTitleCard>();
        behaviour.gm = gm;
        behaviour.caption = caption;
        behaviour.title = title;
        behaviour.Show(0f);
        return behaviour;
    }

    protected override void Update()
    {
        if (gm == null) return;
        bool pressedPlay = gm.baslangicPanel == null || !gm.baslangicPanel.ActiveSelf;
        if (!pressedPlay || gm.gameOver)
        {
            Show(0f);
            return;
        }
        if (gm.gameStarted) _sinceGo += Time.UnscaledDeltaTime;
        Show(1f - Math.Clamp((_sinceGo - HoldAfterGo) / FadeSeconds, 0f, 1f));
    }

    private void Show(float opacity)
    {
        if (caption != null) caption.Opacity = opacity;
        if (title != null) title.Opacity = opacity;
        if (gm?.zaman != null) gm.zaman.Opacity = 1f - opacity;
    }
}
