using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Keeps the overview point (the camera's <c>kamera_son</c>) on the fight that goes on after the player is out: it
/// glides to the middle of the fighters still in, the view opens up to take in how far they are spread, and the
/// picture slides so the fight shows below the end panel, which covers the top of the screen. The winner close-up
/// at the end is framed below the panel in the same way.
/// </summary>
public sealed class OverviewPoint : Behaviour
{
    /// <summary>Where the fight sits on screen while the end panel shows (normalised units, y up): under the panel.</summary>
    public static readonly Vector2 BelowPanel = new(0f, -0.42f);

    /// <summary>How fast the point and the view follow the fight (per second of real time).</summary>
    public const float Rate = 1.5f;

    /// <summary>The widest the view opens, as a factor on its usual extent.</summary>
    public const float MaxWiden = 1.6f;

    /// <summary>The spread (metres from the middle to the farthest fighter) the usual view takes in.</summary>
    public const float UsualSpread = 5f;

    public CameraAspectFit? fit;

    private bool _following;

    protected override void LateUpdate()
    {
        var gm = GameManager_A.gameManager;
        bool playerOut = gm != null && gm.gameStarted && !gm.gameOver && (gm.me == null || gm.me.oldu);
        float k = Math.Clamp(Time.UnscaledDeltaTime * Rate, 0f, 1f);
        if (gm != null && gm.gameOver)
        {
            // The winner close-up: the winner stands under the end panel too.
            if (fit != null)
            {
                fit.AimScreen = Vector2.Lerp(fit.AimScreen, BelowPanel, k);
                fit.Widen = Blend.Lerp(fit.Widen, WinnerWiden(fit, Input.ScreenSize), k);
                fit.AimPoint = null;
            }
            return;
        }
        if (!playerOut || !FightCentre(gm!, out var centre, out float spread))
        {
            if (fit != null)
            {
                fit.AimScreen = Vector2.Lerp(fit.AimScreen, Vector2.Zero, k);
                fit.Widen = Blend.Lerp(fit.Widen, 1f, k);
                fit.AimPoint = null;
            }
            _following = false;
            return;
        }
        // The first step is a jump: the camera drifts here slowly anyway, and the old point may be far off.
        Transform.Position = _following ? Blend.Lerp(Transform.Position, centre, k) : centre;
        _following = true;
        if (fit == null) return;
        fit.AimScreen = Vector2.Lerp(fit.AimScreen, BelowPanel, k);
        // The camera jumps away when the player falls out and drifts back slowly: until it is back, the view aims
        // at the fight from wherever it is and narrows as far as it stands off, so the fight keeps its size.
        fit.AimPoint = Transform.Position;
        float distance = MathF.Max(1f, Vector3.Distance(fit.Transform.Position, Transform.Position));
        float standOff = Kamera_A.FollowOffset.Length() / distance;
        fit.Widen = Blend.Lerp(fit.Widen, Math.Clamp(spread / UsualSpread, 1f, MaxWiden) * Math.Clamp(standOff, 0.25f, 1f), k);
    }

    /// <summary>
    /// How far the winner close-up opens in a window of <paramref name="screen"/>: it takes in as much height as the
    /// designed portrait view does, so the winner stands whole, tag to feet, below the end panel (a wide window's
    /// view is made closer, which would cut the winner off at the knees).
    /// </summary>
    public static float WinnerWiden(CameraAspectFit fit, Vector2 screen)
    {
        if (screen.X <= 0f || screen.Y <= 0f) return 1f;
        float fitted = CameraAspectFit.Fit(fit.VerticalFieldOfView, screen.X / screen.Y, fit.ReferenceAspect, fit.MaxFieldOfView, fit.WideZoom, fit.NarrowZoom);
        float designed = CameraAspectFit.Fit(fit.VerticalFieldOfView, fit.ReferenceAspect, fit.ReferenceAspect, fit.MaxFieldOfView, fit.WideZoom, fit.NarrowZoom);
        return MathF.Max(1f, MathF.Tan(designed * MathF.PI / 360f) / MathF.Tan(fitted * MathF.PI / 360f));
    }

    /// <summary>The middle (on the floor) of the fighters still in, and how far the farthest stands from it.</summary>
    private static bool FightCentre(GameManager_A gm, out Vector3 centre, out float spread)
    {
        centre = Vector3.Zero;
        spread = 0f;
        int n = 0;
        var fighters = gm.allPlayers;
        for (int i = 0; i < fighters.Count; i++)
        {
            var f = fighters[i];
            if (!f.IsAlive() || f.oldu) continue;
            centre += f.Transform.Position;
            n++;
        }
        if (n == 0) return false;
        centre /= n;
        for (int i = 0; i < fighters.Count; i++)
        {
            var f = fighters[i];
            if (!f.IsAlive() || f.oldu) continue;
            var d = f.Transform.Position - centre;
            spread = MathF.Max(spread, MathF.Sqrt(d.X * d.X + d.Z * d.Z));
        }
        centre.Y = 0f;
        return true;
    }
}
