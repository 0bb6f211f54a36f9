using Scuffle.Game;

namespace Scuffle.Desktop;

/// <summary>An arena asked for by number on the command line is the one played, not the one the save would send the run to first.</summary>
internal static class ChosenArena
{
    public static void Keep(CommandLine options)
    {
        if (options.Scene is int chosen && chosen < SceneList.ArenaCount) GameManager_A.firstt = false;
    }
}
