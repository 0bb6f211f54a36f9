using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.arena;

/// <summary>Arena 00 furnished with the given pieces, built by the game's own piece builders and run headless.</summary>
internal sealed class PieceStage
{
    public HeadlessHost Host { get; }
    public ArenaBuild Build { get; private set; } = null!;

    public PieceStage(float frameTime = 1f / 60f, params HazardInfo[] pieces)
    {
        var info = ArenaLoader.LoadBuiltIn(0) with { Hazards = pieces, Geometry = ArenaLoader.LoadBuiltIn(0).Geometry.Where(g => g.Name.StartsWith("Platform")).ToList() };
        Host = new HeadlessHost(frameTime);
        // The pieces' and bots' random rolls must not depend on which tests ran before.
        GameRandom.Reseed(1);
        var hooks = new ArenaHooks();
        EliminationZone.Install(hooks);
        ArenaPieces.Install(hooks);
        Host.Load(scene =>
        {
            FighterPrefab.IgnoreSelfCollisions();
            Build = ArenaBuilder.Build(scene, info, hooks);
        });
        Host.RunFrame();
    }

    public GameObject Piece(string name) => Build.Hazards.Single(h => h.Name == name);

    public T Part<T>(string name) where T : class => Piece(name).GetComponentInChildren<T>()!;

    /// <summary>A loose test box dropped or thrown at <paramref name="at"/>.</summary>
    public Rigidbody Box(Vector3 at, Vector3 velocity = default, float size = 0.5f, float mass = 5f)
    {
        var go = new GameObject("Test Box");
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(size);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.Velocity = velocity;
        return rb;
    }

    /// <summary>A bot standing at <paramref name="at"/>, facing +Z.</summary>
    public PlayerController_A Fighter(Vector3 at, int number = 1, float yaw = 0f)
    {
        var prefab = new FighterPrefab { ContainerName = "PlayerAI_" + number, IsAI = true, Number = number, Layer = 8 + number };
        return FighterPrefab.FighterOf(prefab.Instantiate(at, Rotations.Euler(0f, yaw, 0f)));
    }
}
