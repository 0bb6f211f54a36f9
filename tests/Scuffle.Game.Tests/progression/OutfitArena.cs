using Scuffle.Engine;

namespace Scuffle.Game.Tests.progression;

/// <summary>The real arena scene 0 on its start screen, with a chosen number of outfits open.</summary>
internal static class OutfitArena
{
    public static (HeadlessHost Host, GameManager_A Gm) Start(int unlocked, int seed = 5, int coins = 0, Action? services = null)
    {
        var host = new HeadlessHost();
        services?.Invoke();
        GameManager_A.ResetRunState();
        GameManager_A.firstt = false;
        GameRandom.Reseed(seed);
        SceneList.RegisterAll();
        Preferences.SetInt(PrefKeys.oncet, 1);
        Preferences.SetInt(PrefKeys.unlocked, unlocked);
        Preferences.SetInt(PrefKeys.Coin, coins);
        host.Load(0);
        host.RunFrame();
        return (host, GameManager_A.gameManager!);
    }

    /// <summary>The one outfit object shown (−1 for none); fails when two are.</summary>
    public static int Shown(GameObject?[] outfits)
    {
        int shown = -1;
        for (int i = 0; i < outfits.Length; i++)
        {
            if (outfits[i]!.ActiveSelf)
            {
                Assert.Equal(-1, shown);
                shown = i;
            }
        }
        return shown;
    }
}
