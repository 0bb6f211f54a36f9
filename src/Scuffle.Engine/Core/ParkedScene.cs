namespace Scuffle.Engine;

/// <summary>
/// A scene taken out of play without being unloaded, so that another can be shown for a while (a replay watched from
/// the end of a match): its objects, delayed calls and sequences wait untouched, its drawables and sounds are
/// withdrawn, and <see cref="Return"/> unloads whatever is active then and puts this one back as it stood, clocks
/// included.
/// </summary>
public sealed class ParkedScene
{
    private readonly RenderRegistry.Withdrawn _drawables;
    private readonly NavMesh? _navMesh;
    private readonly ClockState _clock;
    private readonly List<AudioSource> _sounding = new();

    private ParkedScene(Scene scene)
    {
        Scene = scene;
        _clock = ClockState.Capture();
        _navMesh = NavMesh.Active;
        foreach (var source in scene.FindObjectsOfType<AudioSource>(includeInactive: true))
        {
            if (!source.IsPlaying || source.IsPaused) continue;
            source.Pause();
            _sounding.Add(source);
        }
        _drawables = RenderRegistry.Withdraw();
        SceneManager.TakeActiveSceneAside();
    }

    /// <summary>The scene set aside.</summary>
    public Scene Scene { get; }

    /// <summary>Whether <see cref="Return"/> has put the scene back.</summary>
    public bool Returned { get; private set; }

    /// <summary>Sets the active scene aside; the next scene load builds beside it instead of replacing it.</summary>
    public static ParkedScene SetAsideActive() => new(SceneManager.ActiveScene);

    /// <summary>Unloads the scene shown meanwhile and makes this one active again, with its clocks, drawables and sounds.</summary>
    public void Return()
    {
        if (Returned) return;
        Returned = true;
        SceneManager.BringBack(Scene);
        _clock.Restore();
        RenderRegistry.Restore(_drawables);
        NavMesh.SetActive(_navMesh, Scene);
        foreach (var source in _sounding)
            if (source.IsAlive()) source.UnPause();
    }
}
