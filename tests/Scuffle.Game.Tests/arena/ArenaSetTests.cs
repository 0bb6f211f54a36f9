/*
 * Loads the arena files through ArenaLoader and checks the data alone, without building a scene.
 * Two theories judge one arena at a time, by the index that Arenas hands them, while the last test
 * loads the whole set to compare the arenas with each other.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.arena;

/// <summary>The fourteen built-in arenas: each its own place, with everything a match and its bots need.</summary>
public class ArenaSetTests
{
    /// <summary>How far ahead of a spawn point the floor must go on: the first strides after "GO".</summary>
    private const float StepsAhead = 2f;

    /// <summary>
    /// Follows SceneList.ArenaCount, so raising the count brings the new index under both theories.
    /// </summary>
    public static TheoryData<int> Arenas => new(Enumerable.Range(0, SceneList.ArenaCount));

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Every_arena_has_a_layout_of_its_own_with_points_for_a_whole_match(int index)
    {
        var info = ArenaLoader.LoadBuiltIn(index);

        Assert.Equal($"arena{index:00}.json", info.SourceFile);
        Assert.True(info.ThrowPoints.Count >= 2, "bots need a throw point near more than one edge");
        // Only the file's names are sorted, so WanderPointNames must itself be in sorted order.
        Assert.Equal(ArenaValidator.WanderPointNames, info.WanderPoints.Select(w => w.Name).Order());
        Assert.NotEmpty(info.Scenery);
        Assert.Contains(info.Zones, z => z.Kind == ZoneKind.Kenarlik);
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Every_fighter_starts_facing_into_the_arena(int index)
    {
        var info = ArenaLoader.LoadBuiltIn(index);
        // The middle is the plain average of all floor corners, so an area with more corners pulls
        // it harder, whatever its size.
        var middle = Vector2.Zero;
        int corners = 0;
        foreach (var area in info.WalkableAreas)
            foreach (var p in area.Points)
            {
                middle += p;
                corners++;
            }
        middle /= corners;

        for (int i = 0; i < info.SpawnPoints.Count; i++)
        {
            var point = info.SpawnPoints[i];
            var forward = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(point.Rotation));
            var inward = middle - new Vector2(point.Position.X, point.Position.Z);
            // With both directions at length 1, the dot product is the cosine of the angle between
            // them. A fighter at (0, -6) with the middle at (0, 0) has inward (0, 6): looking
            // along (0, 1) gives 1, and looking sideways along (1, 0) gives 0, which fails.
            float cos = Vector2.Dot(Vector2.Normalize(new Vector2(forward.X, forward.Z)), Vector2.Normalize(inward));
            Assert.True(cos > 0f, $"spawn point {i} of {info.SourceFile} looks {MathF.Acos(cos) * 180f / MathF.PI:0}° away from the middle");
            Assert.True(ArenaValidator.OverFloor(info, point.Position + forward * StepsAhead), $"spawn point {i} of {info.SourceFile} faces a drop");
        }
    }

    [Fact]
    public void The_arenas_are_fourteen_different_places()
    {
        var all = Enumerable.Range(0, SceneList.ArenaCount).Select(ArenaLoader.LoadBuiltIn).ToList();

        Assert.Equal(all.Count, all.Select(a => a.Name).Distinct().Count());
        Assert.Equal(all.Count, all.Select(a => (a.Palette.SkyTop, a.Palette.SkyHorizon)).Distinct().Count());
        // Name and colour are joined, so two arenas may use the same material name for their first
        // piece if its colour differs.
        Assert.Equal(all.Count, all.Select(a => a.Geometry[0].Material + a.Materials[a.Geometry[0].Material].Color).Distinct().Count());
    }
}
