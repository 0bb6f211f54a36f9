using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// A developer scene to look at the reward wheel: the start screen of arena 0 with the wheel opened and its free
/// spin pressed after a second (<c>scuffle --scene 107 --capture wheel.png --after 3</c> catches it turning,
/// <c>--after 7</c> its stop with the reward pop-up).
/// </summary>
public static class WheelStageScene
{
    public const int Wheel = 107;

    public static void Register() =>
        SceneManager.Register(Wheel, "Stage: reward wheel", static scene =>
        {
            GameManager_A.firstt = false;
            Preferences.SetString(PrefKeys.LastDailySpin, PrefKeys.LastDailySpinDefault);
            MatchScene.Build(scene, 0);
            new GameObject("Wheel Stage").AddComponent<WheelStage>();
        });
}

/// <summary>Opens the wheel on the first frame and presses its free spin a second later.</summary>
public sealed class WheelStage : Behaviour
{
    public float wait = 1f;

    private bool _opened;

    protected override void Update()
    {
        if (WheelManager.instance is not { } wheel || wheel.GetComponent<WheelPanel>() is not { } panel) return;
        if (!_opened)
        {
            _opened = true;
            panel.Open();
        }
        wait -= Time.UnscaledDeltaTime;
        if (wait > 0f) return;
        Enabled = false;
        wheel.FreeSpin();
    }
}
