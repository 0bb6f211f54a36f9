using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// One of every arena piece on a wide platform (content/arenas/playground.json), with a few bots put where the pieces
/// act on them: one walks onto the glove's pad, one rides the conveyor, one lies knocked out on the weak slab and one
/// walks into a wall handle. For looking (<c>scuffle --scene 120</c>) and for tests.
/// </summary>
public static class PiecesPlayground
{
    public const int SceneIndex = 120;
    public const string LayoutFile = "playground.json";

    public const string PadBot = "PlayerAI_1";
    public const string BeltBot = "PlayerAI_2";
    public const string SlabBot = "PlayerAI_3";
    public const string WallBot = "PlayerAI_4";

    public static void Register() => SceneManager.Register(SceneIndex, "Pieces playground", Build);

    public static void Build(Scene scene)
    {
        ArenaInfo info;
        try
        {
            info = ArenaLoader.Load(Path.Combine(ArenaLoader.ContentDirectory, LayoutFile));
        }
        catch (ArenaLoadException e)
        {
            Log.Error(e.Message);
            return;
        }
        var hooks = new ArenaHooks();
        EliminationZone.Install(hooks);
        ArenaPieces.Install(hooks);
        var arena = ArenaBuilder.Build(scene, info, hooks);

        Time.TimeScale = 1f;
        FighterPrefab.IgnoreSelfCollisions();
        // A test stage, not a match: the manager must not send the run on to the saved arena.
        GameManager_A.firstt = false;
        new GameObject("GameManager").AddComponent<GameManager_A>();

        Bot(PadBot, 1, 2, new Vector3(-10.5f, 0f, 4.5f), new Vector3(-10.5f, 0f, 12f));
        Bot(BeltBot, 2, 16, new Vector3(-9.5f, 0.4f, 0f), null);
        var slab = Bot(SlabBot, 3, 12, new Vector3(4f, 0.2f, 0f), null);
        slab.GameObject.AddComponent<PlaygroundKnockOut>().plc = slab;
        Bot(WallBot, 4, 27, new Vector3(-1.5f, 0f, 9.5f), new Vector3(-1.5f, 0f, 15f));

        var tour = arena.Camera.GameObject.AddComponent<PlaygroundTour>();
        tour.views = Views;
        var show = arena.Camera.GameObject.AddComponent<PlaygroundShow>();
        show.shots = Shots;
    }

    /// <summary>The tour's views, group by group: traps, belts and slabs, crates and barrels, the south row, walls and spinners.</summary>
    public static readonly (Vector3 Eye, Vector3 Target)[] Views =
    [
        (new Vector3(-9f, 7f, -1f), new Vector3(-8f, 0.5f, 8f)),
        (new Vector3(-6f, 8f, -9f), new Vector3(-5f, 0f, 0f)),
        (new Vector3(11f, 6f, -6f), new Vector3(11f, 0.5f, 1f)),
        (new Vector3(0f, 13f, -25f), new Vector3(0f, 0f, -8f)),
        (new Vector3(4f, 9f, 0f), new Vector3(4f, 1f, 10f)),
        (new Vector3(0f, 26f, -30f), new Vector3(0f, 0f, 0f)),
    ];

    /// <summary>When the balls go, timed to the views above (4 s each).</summary>
    public static readonly PlaygroundShow.Shot[] Shots =
    [
        new(2.0f, new Vector3(-4.5f, 3f, 8f), Vector3.Zero),
        new(4.5f, new Vector3(-9f, 2f, 0f), Vector3.Zero, 0.7f),
        new(5.0f, new Vector3(-3.5f, 2f, -2f), Vector3.Zero, 0.7f),
        new(8.6f, new Vector3(5.5f, 0.7f, 0f), new Vector3(14f, 0f, 0f)),
        new(9.6f, new Vector3(9f, 0.6f, -2f), new Vector3(24f, 1f, 9.5f), 0.4f),
        new(10.6f, new Vector3(10f, 0.6f, -2f), new Vector3(24f, 1f, 14f), 0.4f),
        new(12.5f, new Vector3(-13f, 0.8f, -5f), new Vector3(0f, 0f, -12f)),
        new(13.0f, new Vector3(-6.6f, 0.5f, -6f), new Vector3(0f, 0f, -8f)),
        new(13.4f, new Vector3(4f, 0.7f, -3.6f), new Vector3(0f, 0f, -6f)),
    ];

    /// <summary>A fighter of the playground (a bot unless told), walking towards <paramref name="goal"/> or standing where it is put.</summary>
    public static PlayerController_A Bot(string name, int number, int outfit, Vector3 at, Vector3? goal, bool isAI = true)
    {
        var facing = goal is { } g ? Rotations.LookRotation(g - at) : Quaternion.Identity;
        var prefab = new FighterPrefab
        {
            ContainerName = name, IsAI = isAI, Number = number, Layer = 8 + number,
            Outfit = outfit, BodyColor = OutfitTable.DefaultColour(outfit), DisplayName = name,
        };
        var bot = FighterPrefab.FighterOf(prefab.Instantiate(at, facing));
        var agent = new GameObject(name + "_Agent");
        agent.Transform.Position = at;
        var driver = agent.AddComponent<FighterTestAgent>();
        driver.plc = bot;
        var target = new GameObject(name + "_Goal");
        target.Transform.Position = goal ?? at;
        driver.waypoints = [target.Transform];
        return bot;
    }
}
