/*
 * Builds a match-free stage in one pass: manager, lighting and camera first, then the floor and
 * walls, the fighters, and last the helpers that drive them. Fighter turns a prefab into a
 * controller, and Drive gives each bot an agent object that leads it round a shared ring of
 * waypoints. The player's fighter is moved through the touch surface instead, by FighterTestPilot
 * until a real press takes over. Helpers refer to fighters directly, so the fighters must exist
 * before any helper is wired.
 */
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// A flat platform with the player's fighter on a touch surface and two bots walking a loop of waypoints, to watch
/// walking, turning and knock-downs (<c>scuffle --scene 101</c>) and to test them headless.
/// </summary>
public static class FighterTestScene
{
    public const string HumanContainer = "Player";
    /// <summary>
    /// The suffix repeats the number passed to Fighter in Build, the same pattern MatchScene uses
    /// for its bots.
    /// </summary>
    public const string FirstBotContainer = "PlayerAI_7";
    public const string SecondBotContainer = "PlayerAI_8";

    public static void Build(Scene scene)
    {
        FighterPrefab.IgnoreSelfCollisions();
        // A test stage, not a match: the manager must not send the run on to the saved arena.
        GameManager_A.firstt = false;
        new GameObject("GameManager").AddComponent<GameManager_A>();

        var env = new GameObject("Environment").AddComponent<RenderEnvironment>();
        env.FogStart = 40f;
        env.FogEnd = 140f;
        var sun = new GameObject("Sun");
        sun.Transform.LocalRotation = Rotations.Euler(55f, -30f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = Color.FromHex("#FFF1D6");
        light.Intensity = 1.05f;
        light.Ambient = Color.FromHex("#7F8FB0");

        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        // Only a starting point: FighterTestCamera blends from here towards its offset from the
        // player's fighter.
        cameraObject.Transform.Position = new Vector3(5f, 3.5f, 3f);
        cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<CameraAspectFit>().VerticalFieldOfView = 55f;

        var floor = new GameObject("Platform");
        // One unit thick and centred at -0.5, so the walking surface lies at height 0, where
        // fighters and waypoints are placed.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Transform.LocalScale = new Vector3(60f, 1f, 60f);
        floor.AddComponent<BoxCollider>().Friction = 0.4f;
        var look = floor.AddComponent<MeshRenderer>();
        look.Shape = PrimitiveShape.Box;
        look.IsStatic = true;
        look.Material = new Material(Color.FromHex("#A8D08D")) { Texture = ProceduralTextures.Checker, MainTextureScale = new Vector2(30f, 30f) };

        for (int i = 0; i < 4; i++)
        {
            var wall = new GameObject("Duvar" + i);
            float a = i * 90f;
            wall.Transform.Rotation = Rotations.Euler(0f, a, 0f);
            // Turning the offset by the wall's own yaw puts each wall 20 units out on its side:
            // yaw 0 gives (0, 0.5, 20), yaw 180 gives (0, 0.5, -20). At 40 long, neighbours meet
            // at the corners.
            wall.Transform.Position = Vector3.Transform(new Vector3(0f, 0.5f, 20f), wall.Transform.Rotation);
            wall.Transform.LocalScale = new Vector3(40f, 1f, 0.5f);
            wall.AddComponent<BoxCollider>();
            var wallLook = wall.AddComponent<MeshRenderer>();
            wallLook.Shape = PrimitiveShape.Box;
            wallLook.IsStatic = true;
            wallLook.Material = new Material(Color.FromHex("#E8D9BF")) { Texture = ProceduralTextures.Wood };
        }

        var human = Fighter(HumanContainer, isAI: false, number: 0, layer: 8, "#3A8DFF", "You", new Vector3(0f, 0f, -3f), 0f);
        var bot1 = Fighter(FirstBotContainer, isAI: true, number: 7, layer: 9, "#FF6B5B", "Bot 7", new Vector3(-4f, 0f, 3f), 90f);
        var bot2 = Fighter(SecondBotContainer, isAI: true, number: 8, layer: 10, "#FFC23D", "Bot 8", new Vector3(4f, 0f, 3f), -90f);

        var waypoints = new Transform[4];
        for (int i = 0; i < waypoints.Length; i++)
        {
            // Quarter turns on a circle of radius 7 give (0, 0, 7), (7, 0, 0), (0, 0, -7) and (-7,
            // 0, 0).
            float a = i * MathF.Tau / waypoints.Length;
            var wp = new GameObject("Hedef" + (i + 1));
            wp.Transform.Position = new Vector3(7f * MathF.Sin(a), 0f, 7f * MathF.Cos(a));
            waypoints[i] = wp.Transform;
        }
        // Both agents step through the same array in the same direction, so starting at 0 and 2
        // aims the bots at opposite points of the ring.
        Drive(bot1, waypoints, 0);
        Drive(bot2, waypoints, 2);

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var surface = new GameObject("TouchSurface");
        surface.Transform.SetParent(canvas.Transform);
        surface.AddComponent<UITouchSurface>();
        var touch = surface.AddComponent<TouchKontroller>();
        // The pilot's loop ends for good if this is still null when its first wait runs out.
        touch.plc = human;
        surface.AddComponent<FighterTestPilot>().touch = touch;

        new GameObject("FighterTestKeys").AddComponent<FighterTestKeys>().plc = human;
        var grabDemo = new GameObject("TutmaGosterisi").AddComponent<TutmaGosterisi>();
        grabDemo.plc = human;
        grabDemo.bot = bot1;
        cameraObject.AddComponent<FighterTestCamera>().target = human.Transform;
    }

    private static PlayerController_A Fighter(string name, bool isAI, int number, int layer, string colour, string label, Vector3 position, float yaw)
    {
        var prefab = new FighterPrefab
        {
            ContainerName = name, IsAI = isAI, Number = number, Layer = layer,
            BodyColor = Color.FromHex(colour), DisplayName = label,
        };
        return FighterPrefab.FighterOf(prefab.Instantiate(position, Rotations.Euler(0f, yaw, 0f)));
    }

    /// <summary>
    /// The bot must sit under a container, whose name the agent borrows, as in "PlayerAI_7_Agent".
    /// The agent registers itself with the bot in its Start. The value of first must be a valid
    /// index into waypoints, since it is used before any wrap-around.
    /// </summary>
    private static void Drive(PlayerController_A bot, Transform[] waypoints, int first)
    {
        var agent = new GameObject(bot.Transform.Parent!.GameObject.Name + "_Agent");
        agent.Transform.Position = bot.Transform.Position;
        var driver = agent.AddComponent<FighterTestAgent>();
        driver.plc = bot;
        driver.waypoints = waypoints;
        driver.next = first;
    }
}
