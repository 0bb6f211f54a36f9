using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        EngineRuntime.Reset();
        SceneList.RegisterAll();
        Log.Info("Scuffle starting.");
        return 0;
    }
}
