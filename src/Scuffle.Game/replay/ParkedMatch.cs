using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The match the player has just played, set aside while its replay plays and given back as it was on leaving: the
/// same scene with its end panel, celebration and pending calls, the managers every component finds through their
/// statics, the record of its eliminations and the player's own settings.
/// </summary>
public sealed class ParkedMatch
{
    private readonly ParkedScene _scene;
    private readonly GameManager_A? _manager = GameManager_A.gameManager;
    private readonly InfoManager? _info = InfoManager.Instance;
    private readonly WheelManager? _wheel = WheelManager.instance;
    private readonly WheelTimer? _wheelTimer = WheelTimer.instance;
    private readonly DailySpinDetector? _spinDetector = DailySpinDetector.instance;
    private readonly EliminationRecord[] _eliminations = MatchRecord.Eliminations.ToArray();

    private ParkedMatch() => _scene = ParkedScene.SetAsideActive();

    /// <summary>The scene of the match set aside.</summary>
    public Scene Scene => _scene.Scene;

    /// <summary>Sets the match on show aside; the next scene load builds beside it.</summary>
    public static ParkedMatch SetAside() => new();

    /// <summary>Unloads whatever plays meanwhile and gives the match back.</summary>
    public void Return()
    {
        if (_scene.Returned) return;
        _scene.Return();
        GameManager_A.gameManager = _manager;
        InfoManager.Instance = _info;
        WheelManager.instance = _wheel;
        WheelTimer.instance = _wheelTimer;
        DailySpinDetector.instance = _spinDetector;
        MatchRecord.Restore(_eliminations);
        GameSettings.Apply();
    }
}
