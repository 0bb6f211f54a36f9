using System.Collections;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The strikes side by side (<c>scuffle --scene 132</c>): on the left a fighter punches the one in front of it, in
/// the middle the player's fighter flying-kicks a fighter a few metres away, on the right a fighter headbutts, over
/// and over. Every fighter crouches, so they all stay where they are put, and none is a bot, so none grabs.
/// </summary>
public static class StrikeShowcase
{
    public const int SceneIndex = 132;

    public static void Register() => SceneManager.Register(SceneIndex, "Strikes", Build);

    public static void Build(Scene scene)
    {
        FighterPrefab.IgnoreSelfCollisions();
        GameManager_A.firstt = false;
        var gm = new GameObject("GameManager").AddComponent<GameManager_A>();
        gm.oncet = false; // a stage, not a match: nobody wins here
        gm.ucanTekmeParticle = new KickBurstPrefab();

        var camera = StageSet.Build(new Vector3(0f, 4.2f, -5.5f), Quaternion.Identity, 50f);
        camera.Transform.LookAt(new Vector3(0f, 0.6f, 2f));

        var show = new GameObject("StrikeShow").AddComponent<StrikeShow>();
        // Outfits as a match would dress them (Viking, Knight, Rookie, Wizard, Pirate, Bunny).
        show.puncher = Fighter("PlayerAI_1", 1, 9, 13, new Vector3(-3f, 0f, 0f), 0f);
        show.punched = Fighter("PlayerAI_2", 2, 10, 14, new Vector3(-3f, 0f, 1.15f), 180f);
        show.kicker = Fighter("Player", 0, 8, 0, new Vector3(0f, 0f, -0.5f), 0f);
        show.kicked = Fighter("PlayerAI_3", 3, 11, 18, new Vector3(0f, 0f, 3.5f), 180f);
        show.headbutter = Fighter("PlayerAI_4", 4, 12, 21, new Vector3(3f, 0f, 0f), 0f);
        show.headbutted = Fighter("PlayerAI_5", 5, 13, 29, new Vector3(3f, 0f, 1.05f), 180f);
    }

    private static PlayerController_A Fighter(string name, int number, int layer, int outfit, Vector3 position, float yaw)
    {
        var prefab = new FighterPrefab { ContainerName = name, IsAI = false, Number = number, Layer = layer, Outfit = outfit };
        return FighterPrefab.FighterOf(prefab.Instantiate(position, Rotations.Euler(0f, yaw, 0f)));
    }
}

/// <summary>Runs the strikes of the strike showcase in turn, every few seconds.</summary>
public sealed class StrikeShow : Behaviour
{
    public const float Interval = 3f;

    public PlayerController_A? puncher, punched, kicker, kicked, headbutter, headbutted;

    protected override void Start() => StartCoroutine(Loop());

    /// <summary>Crouched, a fighter stands its ground; being enabled or getting up stands it again, so every frame.</summary>
    protected override void Update()
    {
        Crouch(puncher);
        Crouch(punched);
        Crouch(kicker);
        Crouch(kicked);
        Crouch(headbutter);
        Crouch(headbutted);
    }

    private static void Crouch(PlayerController_A? pc)
    {
        if (pc != null) pc.egildi = true;
    }

    private IEnumerator Loop()
    {
        yield return new WaitForSeconds(1f);
        while (true)
        {
            if (puncher != null && punched != null) puncher.Yumruk(punched.Transform);
            if (headbutter != null) headbutter.KafaAt();
            yield return new WaitForSeconds(0.6f);
            if (puncher != null && punched != null) puncher.Yumruk(punched.Transform);
            if (kicker != null && kicked != null && kicker.StrikeAllowed) kicker.TekmeAt(kicked.Transform);
            yield return new WaitForSeconds(Interval);
        }
    }
}
