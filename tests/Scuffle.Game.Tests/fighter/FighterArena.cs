using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.Fighter;

/// <summary>
/// The smallest scene a fighter needs: a wide floor, a match manager and fighters built by the real rig, run by a
/// headless host at 50 frames a second so that every frame has exactly one physics step.
/// </summary>
internal sealed class FighterArena
{
    public const float FrameTime = 0.02f;

    public HeadlessHost Host { get; }
    public GameManager_A Manager { get; private set; } = null!;
    private int _nextLayer = 8;

    public FighterArena(float floorSize = 200f, int buildIndex = -1, Action<Scene>? extra = null)
    {
        Host = new HeadlessHost(FrameTime);
        Services.Haptics = new FakeHapticsService();
        SceneManager.LoadNow(new Scene("FighterArena", buildIndex), scene =>
        {
            FighterPrefab.IgnoreSelfCollisions();
            GameManager_A.firstt = false; // stay in this scene: no redirect to the saved arena
            Manager = new GameObject("GameManager").AddComponent<GameManager_A>();
            Manager.oncet = false; // a lone fighter is not a winner here: the match never ends
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.Transform.LocalScale = new Vector3(floorSize, 1f, floorSize);
            floor.AddComponent<BoxCollider>().Friction = 0.4f;
            extra?.Invoke(scene);
        });
    }

    public PlayerController_A Spawn(string containerName, bool isAI, Vector3 position, float yaw = 0f, int number = 0)
    {
        var prefab = new FighterPrefab { ContainerName = containerName, IsAI = isAI, Number = number, Layer = _nextLayer++ };
        return FighterPrefab.FighterOf(prefab.Instantiate(position, Rotations.Euler(0f, yaw, 0f)));
    }

    /// <summary>A bot with an agent object at its feet, facing <paramref name="agentYaw"/>, heading for a target named <paramref name="targetName"/>.</summary>
    public (PlayerController_A Bot, Transform Agent, Transform Target) SpawnSteeredBot(Vector3 position, float yaw, float agentYaw, string targetName, Vector3 targetPosition)
    {
        var bot = Spawn("PlayerAI_7", isAI: true, position, yaw);
        var agent = new GameObject("Agent");
        agent.Transform.SetPositionAndRotation(position, Rotations.Euler(0f, agentYaw, 0f));
        var target = new GameObject(targetName);
        target.Transform.Position = targetPosition;
        bot.agent = agent.Transform;
        bot.currentTarget = target.Transform;
        // Like a navigation agent that waits on the body: it stays at the bot's feet.
        StepProbe.Attach(() => agent.Transform.Position = FighterArena.Horizontal(bot.Transform.Position));
        return (bot, agent.Transform, target.Transform);
    }

    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds / FrameTime));

    public static float Yaw(Transform t) => t.EulerAngles.Y;

    /// <summary>Signed shortest difference between two yaws, degrees.</summary>
    public static float YawError(float yaw, float target) => Rotations.DeltaAngle(target, yaw);

    public static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);
}

/// <summary>Runs a callback in every physics step after the fighters' own step, to see what they wrote into their joints.</summary>
internal sealed class StepProbe : Behaviour
{
    public Action? OnStep;

    protected override void FixedUpdate() => OnStep?.Invoke();

    public static StepProbe Attach(Action onStep)
    {
        var probe = new GameObject("StepProbe").AddComponent<StepProbe>();
        probe.OnStep = onStep;
        return probe;
    }
}
