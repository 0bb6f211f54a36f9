using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Benchmarks.Game;

/// <summary>
/// A crowd of walking bots in groups of ten, each group on its own patch of one wide floor, circling waypoints and
/// bumping into each other as in a match: the density stays the same however many fighters there are, so a cost
/// per fighter that grows with the crowd shows up as such.
/// </summary>
internal static class FighterCrowd
{
    private const int GroupSize = 10;
    private const float PatchSize = 40f;

    /// <summary>Loads the crowd into <paramref name="host"/> and lets it settle into walking.</summary>
    public static void Load(HeadlessHost host, int fighters)
    {
        host.Load(_ =>
        {
            FighterPrefab.IgnoreSelfCollisions();
            GameManager_A.firstt = false;
            new GameObject("GameManager").AddComponent<GameManager_A>().oncet = false;
            int groups = (fighters + GroupSize - 1) / GroupSize;
            int side = (int)MathF.Ceiling(MathF.Sqrt(groups));
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(side * PatchSize + 20f, 1f, side * PatchSize + 20f);
            for (int i = 0; i < fighters; i++)
            {
                int group = i / GroupSize;
                var centre = new Vector3((group % side - (side - 1) / 2f) * PatchSize, 0f, (group / side - (side - 1) / 2f) * PatchSize);
                if (i % GroupSize == 0) _waypoints = Waypoints(centre, group);
                int inGroup = i % GroupSize;
                var prefab = new FighterPrefab { ContainerName = $"PlayerAI_{i}", IsAI = true, Number = i, Layer = 8 + inGroup };
                var at = centre + new Vector3((inGroup - 4.5f) * 3f, 0f, 0f);
                var pc = FighterPrefab.FighterOf(prefab.Instantiate(at, Quaternion.Identity));
                var agent = new GameObject("Agent" + i).AddComponent<FighterTestAgent>();
                agent.plc = pc;
                agent.waypoints = _waypoints;
                agent.next = inGroup % _waypoints.Length;
            }
        });
        host.RunFrames(300);
    }

    private static Transform[] _waypoints = [];

    private static Transform[] Waypoints(Vector3 centre, int group)
    {
        var points = new Transform[6];
        for (int k = 0; k < points.Length; k++)
        {
            float a = k * MathF.Tau / points.Length;
            points[k] = new GameObject($"Hedef{group}_{k}").Transform;
            points[k].Position = centre + new Vector3(12f * MathF.Sin(a), 0f, 12f * MathF.Cos(a));
        }
        return points;
    }
}
