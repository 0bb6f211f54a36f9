/*
 * Builds a small arena for match tests and keeps references to its parts in public fields. Start
 * makes the host, installs the caller's fakes, resets the run state and loads a scene whose
 * builder calls Build; tests with their own host call Build from their builder instead. Build
 * wires the manager to its interface, fighters and cameras, and the fighters' containers start
 * inactive, so a test can watch them being switched on.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.match;

/// <summary>
/// The smallest arena a match runs in: the manager with its interface, a player and bots as bare fighters (a root
/// with the fighter component, bots also with a bot driver), spawn points, the camera points and the match camera.
/// </summary>
public sealed class MatchFixture
{
    /// <summary>
    /// Build also places the initial camera point relative to this, at a distance of
    /// Kamera_A.ParkOffset.
    /// </summary>
    public static readonly Vector3 KameraIlkPosition = new(1f, 0f, -2f);
    public static readonly Vector3 KameraSonPosition = new(0f, 0f, 12f);

    public GameManager_A Gm = null!;
    public MatchUi.Parts Ui = null!;
    public GameObject PlayerContainer = null!;
    public PlayerController_A Player = null!;
    /// <summary>
    /// Bots holds the containers, which are switched on and off; BotFighters holds the fighter
    /// inside each container at the same index.
    /// </summary>
    public List<GameObject> Bots = new();
    public List<PlayerController_A> BotFighters = new();
    public List<Transform> SpawnPoints = new();
    public Kamera_A Camera = null!;
    public Transform KameraIlk = null!;
    public Transform KameraSon = null!;

    /// <summary>Builds the arena into the active scene (call from a scene builder).</summary>
    public static MatchFixture Build(int bots = 9, int spawnPoints = 10)
    {
        var f = new MatchFixture();
        var manager = new GameObject("GameManager");
        f.Gm = manager.AddComponent<GameManager_A>();
        manager.AddComponent<CoinManager>();
        f.Ui = MatchUi.Build(f.Gm, "TEST ARENA");

        f.KameraIlk = new GameObject("kamera_ilk").Transform;
        f.KameraIlk.Position = KameraIlkPosition;
        f.KameraSon = new GameObject("kamera_son").Transform;
        f.KameraSon.Position = KameraSonPosition;
        f.Gm.kamera_ilk = f.KameraIlk;

        for (int i = 0; i < spawnPoints; i++)
        {
            var point = new GameObject("Spawn " + i);
            // The points stand in a row 3 apart, from x = -12 for the first to x = 15 for the
            // tenth, each turned 20 degrees further than the last. Position and yaw therefore both
            // tell which point a fighter was given.
            point.Transform.SetPositionAndRotation(new Vector3(i * 3f - 12f, 0.5f, 4f), Rotations.Euler(0f, i * 20f, 0f));
            point.AddComponent<SpawnPoint>();
            f.SpawnPoints.Add(point.Transform);
        }

        f.PlayerContainer = Fighter("Player", isAI: false, number: 0, out f.Player);
        // Kinematic, so gravity and contacts do not move the player's root.
        f.Player.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        f.Gm.player = f.PlayerContainer;
        // The player is entered first and the bots follow in number order. Only allPlayers2 is
        // filled here; allPlayers stays empty until fighters join it during the match.
        f.Gm.allPlayers2.Add(f.Player);
        for (int i = 0; i < bots; i++)
        {
            var bot = Fighter("Bot " + (i + 1), isAI: true, number: i + 1, out var fighter);
            // The driver sits on the root, the container's first child, which is where tests look
            // it up with GetChild(0).
            fighter.GameObject.AddComponent<AIController>().plc = fighter;
            f.Bots.Add(bot);
            f.BotFighters.Add(fighter);
            f.Gm.allPlayers2.Add(fighter);
        }
        // The manager receives the containers here, not the fighters, and in the same order as
        // Bots.
        f.Gm.digerOyuncular = f.Bots.ToArray();

        var startCamera = new GameObject("Start Camera");
        startCamera.AddComponent<Camera>();
        f.Gm.baslangicKamera = startCamera;
        f.Gm.player_bas = new GameObject("Start Figure");
        f.Gm.player_bas.AddComponent<StartFigureAnimator>();
        f.Gm.infos = new GameObject("Infos");
        f.Gm.infos.SetActive(false);

        var cam = new GameObject("Match Camera");
        var body = cam.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        f.Gm.oyunCamera = cam.AddComponent<Camera>();
        cam.AddComponent<CameraAspectFit>().VerticalFieldOfView = 60f;
        f.Camera = cam.AddComponent<Kamera_A>();
        f.Camera.player = f.Player.GameObject;
        f.Camera.kamera_ilk = f.KameraIlk;
        f.Camera.kamera_son = f.KameraSon;
        f.Camera.speed = 3f;
        var initial = new GameObject("Initial Camera Point").Transform;
        initial.SetPositionAndRotation(KameraIlkPosition + Kamera_A.ParkOffset, Rotations.Euler(30f, 0f, 0f));
        f.Camera.initialCameraPoint = initial;
        return f;
    }

    /// <summary>
    /// Makes a container with one child root carrying the fighter. The container is returned and
    /// the fighter handed out separately, because activation works on the first and match state on
    /// the second.
    /// </summary>
    private static GameObject Fighter(string name, bool isAI, int number, out PlayerController_A fighter)
    {
        var container = new GameObject(name);
        var root = new GameObject(name + " Root");
        root.Transform.SetParent(container.Transform, worldPositionStays: false);
        fighter = root.AddComponent<PlayerController_A>();
        fighter.isAI = isAI;
        fighter.number = number;
        // Switched off last, once the root is attached and the fighter set up, so ActiveBots
        // begins at 0.
        container.SetActive(false);
        return container;
    }

    /// <summary>
    /// A fresh run with a fixture scene loaded; the run has already made its first redirect unless
    /// <paramref name="firstInRun"/>. <paramref name="services"/> puts fakes in place before the scene is built.
    /// </summary>
    public static (HeadlessHost Host, MatchFixture Fixture) Start(bool firstInRun = false, int bots = 9, int spawnPoints = 10, IPreferenceStore? store = null, Action? services = null)
    {
        var host = new HeadlessHost(1f / 60f, store);
        services?.Invoke();
        // Has to come before the next line: the reset makes the next manager the first of its run
        // again and would undo the flag set there.
        GameManager_A.ResetRunState();
        if (!firstInRun) GameManager_A.firstt = false;
        MatchFixture? fixture = null;
        host.Load(_ => fixture = Build(bots, spawnPoints), "Match Test");
        // Load runs the builder before it returns, so the fixture is set by now.
        return (host, fixture!);
    }

    public int ActiveBots => Bots.Count(b => b.ActiveSelf);
}
