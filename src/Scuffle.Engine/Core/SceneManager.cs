namespace Scuffle.Engine;

/// <summary>Scenes by build index. A load requested during a frame happens at the end of that frame.</summary>
public static class SceneManager
{
    private sealed record Entry(string Name, Action<Scene> Build);

    private static readonly Dictionary<int, Entry> Registry = new();
    private static int? _pending;

    /// <summary>The scene new objects go into.</summary>
    public static Scene ActiveScene { get; private set; } = new("Empty");

    public static int ActiveSceneBuildIndex => ActiveScene.BuildIndex;

    /// <summary>Raised after a scene has been built and its objects woken.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Raised before a scene is torn down (preferences are saved here).</summary>
    public static event Action<Scene>? SceneUnloading;

    /// <summary>Raised when a new scene has become active and before its builder runs (nothing of it exists yet).</summary>
    public static event Action<Scene>? SceneBuilding;

    public static int SceneCount => Registry.Count;

    public static void Register(int buildIndex, string name, Action<Scene> build) => Registry[buildIndex] = new Entry(name, build);

    public static bool IsRegistered(int buildIndex) => Registry.ContainsKey(buildIndex);

    /// <summary>Every registered build index, in order.</summary>
    public static int[] BuildIndices
    {
        get
        {
            var indices = Registry.Keys.ToArray();
            Array.Sort(indices);
            return indices;
        }
    }

    public static string? NameOf(int buildIndex) => Registry.TryGetValue(buildIndex, out var e) ? e.Name : null;

    /// <summary>Requests a load of <paramref name="buildIndex"/> at the end of the frame.</summary>
    public static void LoadScene(int buildIndex)
    {
        if (!Registry.ContainsKey(buildIndex))
        {
            Log.Error($"No scene is registered with build index {buildIndex}.");
            return;
        }
        _pending = buildIndex;
    }

    public static bool HasPendingLoad => _pending.HasValue;

    /// <summary>Performs a requested load, if any. Called by the frame loop at the end of a frame.</summary>
    internal static void ApplyPendingLoad()
    {
        if (_pending is not int index) return;
        _pending = null;
        LoadNow(index);
    }

    /// <summary>Unloads the active scene and builds <paramref name="buildIndex"/> at once.</summary>
    public static Scene LoadNow(int buildIndex)
    {
        if (!Registry.TryGetValue(buildIndex, out var entry))
            throw new ArgumentException($"No scene is registered with build index {buildIndex}.", nameof(buildIndex));
        return LoadNow(new Scene(entry.Name, buildIndex), entry.Build);
    }

    /// <summary>Unloads the active scene and builds an unregistered one (tests and tools).</summary>
    public static Scene LoadNow(Scene scene, Action<Scene> build)
    {
        SceneUnloading?.Invoke(ActiveScene);
        ActiveScene.Unload();
        ActiveScene = scene;
        SceneBuilding?.Invoke(scene);
        using (scene.DeferAwake())
        {
            try
            {
                build(scene);
            }
            catch (Exception e)
            {
                Log.Error($"Building scene '{scene.Name}' failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Takes the active scene out of play without unloading it; an empty scene is active until the next load.</summary>
    internal static Scene TakeActiveSceneAside()
    {
        var scene = ActiveScene;
        _pending = null;
        ActiveScene = new Scene("Empty");
        return scene;
    }

    /// <summary>Unloads the active scene and makes <paramref name="scene"/>, set aside earlier, the active one again.</summary>
    internal static void BringBack(Scene scene)
    {
        _pending = null;
        SceneUnloading?.Invoke(ActiveScene);
        ActiveScene.Unload();
        ActiveScene = scene;
    }

    internal static void Reset()
    {
        _pending = null;
        try { ActiveScene.Unload(); } catch (Exception e) { Log.Warning($"Unloading the previous scene failed: {e.Message}"); }
        ActiveScene = new Scene("Empty");
        Registry.Clear();
        SceneLoaded = null;
        SceneUnloading = null;
        SceneBuilding = null;
    }
}
