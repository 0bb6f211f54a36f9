using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Builds an arena scene from its built-in layout, falling back to the showcase scene when the layout is faulty.</summary>
public static class ArenaScene
{
    /// <summary>Scene builder for arena build indices 0–13 (register it with the scene list).</summary>
    public static void Build(Scene scene) => Build(scene, scene.BuildIndex);

    /// <summary>
    /// Builds arena <paramref name="index"/> into <paramref name="scene"/>. A faulty layout is logged with its file,
    /// field and reason, the showcase scene is requested instead, and null is returned.
    /// </summary>
    public static ArenaBuild? Build(Scene scene, int index, ArenaHooks? hooks = null)
    {
        if (!ArenaLoader.TryLoadBuiltIn(index, out var info, out var error))
        {
            TellPlayer(error!.First);
            FallBack(index);
            return null;
        }
        try
        {
            return ArenaBuilder.Build(scene, info!, hooks);
        }
        catch (Exception e)
        {
            Log.Error($"Building arena {index} from {info!.SourceFile} failed: {e.GetType().Name}: {e.Message}");
            TellPlayer(new ArenaLoadError(info.SourceFile, "", "could not be built"));
            FallBack(index);
            return null;
        }
    }

    /// <summary>The player learns which file failed (the log has every fault), not just that the arena changed.</summary>
    private static void TellPlayer(ArenaLoadError first)
    {
        string fault = first.ToString();
        if (fault.Length > MaxNoticeLength) fault = fault[..(MaxNoticeLength - 1)] + "…";
        Notices.Post("arena:" + first.File, $"This arena could not be loaded. {fault}");
    }

    private const int MaxNoticeLength = 90;

    private static void FallBack(int index)
    {
        if (index == SceneList.Showcase || !SceneManager.IsRegistered(SceneList.Showcase))
        {
            Log.Error($"Arena {index} cannot be shown and there is no showcase scene to fall back to.");
            return;
        }
        Log.Warning($"Arena {index} falls back to the showcase scene.");
        SceneManager.LoadScene(SceneList.Showcase);
    }
}
