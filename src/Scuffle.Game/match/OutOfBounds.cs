using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The match's last safety net, beside the arena's own zones. A fighter far below or far beyond the stage (thrown
/// past every edge zone, where there is nothing left to land on) leaves through the edge, credited as usual. A
/// fighter whose body the physics had to put back again and again is taken out, credited to nobody, and the others
/// play on.
/// </summary>
public sealed class OutOfBounds : Behaviour
{
    /// <summary>How far below the lowest piece of the stage a fall counts as leaving through the edge, in metres.</summary>
    public const float FarBelow = 40f;

    /// <summary>How far beyond the stage's outline, sideways, a fighter counts as gone, in metres.</summary>
    public const float FarAround = 150f;

    /// <summary>Body restores within <see cref="RestoreWindow"/> seconds of game time that take a fighter out.</summary>
    public const int RestoresBeforeTakeOut = 3;

    public const float RestoreWindow = 2f;

    /// <summary>The edge behaviour a fighter leaves by (a zone with no trigger of its own).</summary>
    public Kenarlik? edge;

    /// <summary>Lowest point of the stage and its outline on the ground (min and max of x and z).</summary>
    public float floorY;
    public Vector2 outlineMin, outlineMax;

    private readonly Dictionary<PlayerController_A, (int Count, float Since)> _restores = new();

    /// <summary>Builds the net for an arena: its outline from the layout's geometry and floors.</summary>
    public static OutOfBounds Build(ArenaInfo arena)
    {
        var go = new GameObject("Out Of Bounds");
        var net = go.AddComponent<OutOfBounds>();
        net.edge = go.AddComponent<Kenarlik>();
        float low = float.MaxValue;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var g in arena.Geometry)
        {
            // The rotated box's reach: its half diagonal covers any turn.
            float reach = g.Size.Length() * 0.5f;
            low = MathF.Min(low, g.Position.Y - reach);
            min = Vector2.Min(min, new Vector2(g.Position.X - reach, g.Position.Z - reach));
            max = Vector2.Max(max, new Vector2(g.Position.X + reach, g.Position.Z + reach));
        }
        foreach (var w in arena.WalkableAreas)
        {
            low = MathF.Min(low, w.Height);
            foreach (var p in w.Points)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        net.floorY = low == float.MaxValue ? 0f : low;
        net.outlineMin = min.X == float.MaxValue ? Vector2.Zero : min;
        net.outlineMax = max.X == float.MinValue ? Vector2.Zero : max;
        return net;
    }

    /// <summary>Whether a point is far below or far beyond the stage.</summary>
    public bool IsFarOut(Vector3 p) =>
        p.Y < floorY - FarBelow
        || p.X < outlineMin.X - FarAround || p.X > outlineMax.X + FarAround
        || p.Z < outlineMin.Y - FarAround || p.Z > outlineMax.Y + FarAround;

    protected override void OnEnable() => GameObject.Scene.Physics.BodiesRestored += OnBodiesRestored;

    protected override void OnDisable() => GameObject.Scene.Physics.BodiesRestored -= OnBodiesRestored;

    protected override void FixedUpdate()
    {
        var gm = GameManager_A.gameManager;
        if (gm == null || edge == null || gm.gameOver) return;
        var players = gm.allPlayers;
        // Backwards: taking one out removes it from the list.
        for (int i = players.Count - 1; i >= 0; i--)
        {
            var fighter = players[i];
            if (players.Count <= 1) return;
            if (!fighter.oldu && IsFarOut(fighter.Transform.Position))
            {
                Log.Info($"Fighter {fighter.number} fell far beyond the stage and leaves through the edge.");
                edge.TakeOut(fighter);
            }
        }
    }

    private void OnBodiesRestored(Transform root)
    {
        var gm = GameManager_A.gameManager;
        if (gm == null || edge == null) return;
        var fighters = gm.allPlayers2;
        for (int i = 0; i < fighters.Count; i++)
        {
            var fighter = fighters[i];
            if (fighter == null || fighter.oldu || fighter.Transform.Root != root) continue;
            float now = Time.GameTime;
            var (count, since) = _restores.TryGetValue(fighter, out var seen) && now - seen.Since <= RestoreWindow ? seen : (0, now);
            _restores[fighter] = (++count, since);
            if (count < RestoresBeforeTakeOut || !gm.allPlayers.Contains(fighter) || gm.allPlayers.Count <= 1) continue;
            Log.Warning($"Fighter {fighter.number}'s body could not be kept in a sound state; it leaves the match, credited to nobody.");
            edge.TakeOut(fighter, credited: false);
        }
    }
}
