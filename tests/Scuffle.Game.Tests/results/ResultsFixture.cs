using Scuffle.Engine;

namespace Scuffle.Game.Tests.results;

/// <summary>
/// The game's own scene list with a fake advert platform: the results and unlock scenes as the game builds them,
/// loaded after a store set up by the test.
/// </summary>
public sealed class ResultsFixture
{
    public const string RewardedUnit = "00000000000000aa";

    public HeadlessHost Host = null!;
    public FakeAdvertService Adverts = new();
    public FakeNetworkService Network = new(reachable: true);

    public static ResultsFixture Start(Action? store = null)
    {
        var f = new ResultsFixture { Host = new HeadlessHost() };
        GameManager_A.ResetRunState();
        GameRandom.Reseed(5);
        SceneList.RegisterAll();
        Services.Adverts = f.Adverts;
        Services.Network = f.Network;
        Services.AdvertSettings = new AdvertSettings(new string('k', 86), RewardedUnit, "00000000000000bb");
        store?.Invoke();
        return f;
    }

    /// <summary>Loads scene <paramref name="index"/> and runs its first frames.</summary>
    public void Open(int index)
    {
        Host.Load(index);
        Host.RunFrames(2);
    }

    /// <summary>Replaces the arenas by empty stand-ins, for tests that only look at which arena is loaded.</summary>
    public static void EmptyArenas()
    {
        for (int i = 0; i < SceneList.ArenaCount; i++) SceneManager.Register(i, "Arena " + i, static _ => { });
    }

    public static T The<T>() where T : Component => SceneManager.ActiveScene.FindObjectOfType<T>()!;

    /// <summary>The places of one match: numbers and names of places 1–7, and the player's place.</summary>
    public static void StorePlaces(int playersPlace, params (int Number, string Name)[] places)
    {
        for (int p = 0; p < places.Length; p++) PlaceKeys.Store(p + 1, places[p].Number, places[p].Name);
        Preferences.SetInt(PrefKeys.Siralamam, playersPlace);
    }

    /// <summary>The podium model of fighter <paramref name="k"/> on place <paramref name="place"/> (1–3).</summary>
    public static GameObject Model(int place, int k) =>
        The<siralama_manager>().sira[place - 1]!.Transform.GetChild(k).GameObject;

    /// <summary>The outfit objects a model shows.</summary>
    public static int[] Worn(GameObject model)
    {
        var outfits = model.GetComponent<kiyafet_secim_ai>()!.kiyafet;
        return Enumerable.Range(0, outfits.Length).Where(i => outfits[i].ActiveSelf).ToArray();
    }

    public static int[] ShownModels(int place)
    {
        var holder = The<siralama_manager>().sira[place - 1]!.Transform;
        return Enumerable.Range(0, holder.ChildCount).Where(i => holder.GetChild(i).GameObject.ActiveSelf).ToArray();
    }
}
