namespace Scuffle.Engine;

/// <summary>Runs the engine with no window, a fixed frame time per frame. Tests and the simulator use it.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(float frameTime = 1f / 60f, IPreferenceStore? store = null, bool reset = true)
    {
        FrameTime = frameTime;
        if (reset) EngineRuntime.Reset(store);
    }

    /// <summary>Real seconds each frame takes.</summary>
    public float FrameTime { get; set; }

    public Scene Scene => SceneManager.ActiveScene;

    /// <summary>Builds a scene from <paramref name="build"/> and makes it active.</summary>
    public Scene Load(Action<Scene> build, string name = "Test") => SceneManager.LoadNow(new Scene(name), build);

    public Scene Load(int buildIndex) => SceneManager.LoadNow(buildIndex);

    public void RunFrame() => GameLoop.RunFrame(FrameTime);

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) GameLoop.RunFrame(FrameTime);
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real (frame) time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when <paramref name="timeoutSeconds"/> of frame time passed first.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds)
    {
        int maxFrames = (int)MathF.Ceiling(timeoutSeconds / FrameTime);
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            GameLoop.RunFrame(FrameTime);
        }
        return condition();
    }
}
