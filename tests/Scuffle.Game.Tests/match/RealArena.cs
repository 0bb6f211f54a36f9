using Scuffle.Engine;

namespace Scuffle.Game.Tests.match;

/// <summary>A built-in arena loaded fresh into a headless host, its start panel up, in a window of the given size.</summary>
public static class RealArena
{
    public static HeadlessHost Load(int arena, int width, int height)
    {
        var host = new HeadlessHost();
        GameManager_A.ResetRunState();
        SceneList.RegisterAll();
        GameManager_A.firstt = false;
        Input.ScreenSize = new Vector2(width, height);
        host.Load(arena);
        return host;
    }
}
