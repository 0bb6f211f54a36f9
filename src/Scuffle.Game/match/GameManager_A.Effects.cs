using System.Collections;
using Scuffle.Engine;

namespace Scuffle.Game;

// Screen accents: the white flash, the faint overlay of the player's knock-down and the slow motion.
public partial class GameManager_A
{
    /// <summary>The overlays fade towards transparent at this rate (per second of game time).</summary>
    public const float OverlayFadeRate = 20f;

    public const float FlashOpacity = 0.3f;
    public const float FlashLength = 0.1f;
    public const float FaintOpacity = 0.6f;
    public const float FaintLength = 0.5f;
    public const float SlowMoOpacity = 0.5f;

    /// <summary>A short white flash: a scored elimination of the player, the end of the match.</summary>
    public void ScreenFlasher() => StartSequence(ScreenFlash());

    /// <summary>The faint overlay of the player's knock-down.</summary>
    public void BayilmaEfektor() => StartSequence(BayilmaEfekt());

    /// <summary>Slow motion: the time scale drops to <see cref="slowdownfactor"/> until <see cref="CloseSlowMo"/>.</summary>
    public void DoSlowMo()
    {
        inSlowMo = true;
        SlowMoImageEffect();
        // Game time: 0.1 s at the default factor, which is 2 s of real time at that time scale.
        Invoke(nameof(CloseSlowMo), slowdownfactor * 2f);
        Time.TimeScale = slowdownfactor;
    }

    /// <summary>Ends the slow motion: the overlay clears and the world gets its normal speed back.</summary>
    public void CloseSlowMo()
    {
        inSlowMo = false;
        Time.TimeScale = 1f;
    }

    /// <summary>Starts the slow-motion overlay on its own.</summary>
    public void SlowMoImageEffect() => StartSequence(_SlowMoImageEffect());

    public IEnumerator ScreenFlash()
    {
        float timer = 0f;
        SetOpacity(screenFlash, FlashOpacity * GameSettings.FlashScale);
        Services.Haptics.Play(HapticKind.Success);
        while (timer <= FlashLength)
        {
            timer += Time.DeltaTime;
            FadeOverlay(screenFlash);
            yield return null;
        }
        SetOpacity(screenFlash, 0f);
    }

    public IEnumerator BayilmaEfekt()
    {
        Services.Haptics.Play(HapticKind.MediumImpact);
        float timer = 0f;
        SetOpacity(bayilmaEfekt, FaintOpacity * GameSettings.FlashScale);
        while (timer <= FaintLength)
        {
            timer += Time.DeltaTime;
            FadeOverlay(bayilmaEfekt);
            yield return null;
        }
        SetOpacity(bayilmaEfekt, 0f);
    }

    public IEnumerator _SlowMoImageEffect()
    {
        Services.Haptics.Play(HapticKind.MediumImpact);
        SetOpacity(slowMoEfect, SlowMoOpacity);
        while (inSlowMo)
        {
            FadeOverlay(slowMoEfect);
            if (slowMoEfect != null) slowMoEfect.Opacity = Math.Clamp(slowMoEfect.Opacity, 0f, SlowMoOpacity);
            yield return null;
        }
        SetOpacity(slowMoEfect, 0f);
    }

    /// <summary>One frame of the overlays' fade; game time, so it stretches under slow motion.</summary>
    private static void FadeOverlay(UIImage? overlay)
    {
        if (overlay != null) overlay.Opacity = Blend.Towards(overlay.Opacity, 0f, OverlayFadeRate, Time.DeltaTime);
    }

    private static void SetOpacity(UIImage? overlay, float opacity)
    {
        if (overlay != null) overlay.Opacity = opacity;
    }
}
