using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Publishes the wheel's pop-up so that the menu reward can show it while a spin is on offer.</summary>
public sealed class DailySpinDetector : Behaviour
{
    public static DailySpinDetector? instance;

    public GameObject? popUp;

    static DailySpinDetector() => EngineRuntime.OnReset(static () => instance = null);

    protected override void Start() => instance = this;
}

/// <summary>The wheel's pop-up: dismissing it stops it being offered again.</summary>
public sealed class PopUp : Behaviour
{
    public void ResetPopUp()
    {
        Preferences.SetInt(PrefKeys.PopUp, 1);
        GameObject.SetActive(false);
    }
}

/// <summary>Hides a part of the wheel's screen (its intro art) on the first frame and each time the wheel opens.</summary>
public sealed class WheelCanvasController : Behaviour
{
    public GameObject? canvasG;

    protected override void Start() => OnWheelCanvasOpened();

    public void OnWheelCanvasOpened() => canvasG?.SetActive(false);
}
