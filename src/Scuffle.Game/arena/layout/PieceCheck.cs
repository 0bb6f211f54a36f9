namespace Scuffle.Game;

/// <summary>The checks of one piece under its path ("hazards[3].speed"); the arena is there for cross-checks.</summary>
internal sealed class PieceCheck(ArenaInfo arena, string path, ArenaChecker checker)
{
    public ArenaInfo Arena { get; } = arena;

    private string At(string field) => $"{path}.{field}";

    public void Fail(string field, string reason) => checker.Fail(At(field), reason);

    public void Require(bool ok, string field, string reason) => checker.Require(ok, At(field), reason);

    /// <summary>From <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public void Range(float value, float min, float max, string field) => checker.Range(value, min, max, At(field));

    public void Range(int value, int min, int max, string field) => checker.Range(value, min, max, At(field));

    /// <summary>Above <paramref name="min"/> and at most <paramref name="max"/>.</summary>
    public void Above(float value, float min, float max, string field) => checker.Above(value, min, max, At(field));

    public void Extents(Vector3 size, string field) => checker.Extents(size, At(field));

    public void Position(Vector3 p, string field) => checker.Position(p, At(field));

    public void Rotation(Vector3 r, string field) => checker.Rotation(r, At(field));

    /// <summary>A piece that fires another names it: the name must belong to a piece of the wanted record.</summary>
    public void Names<T>(string target, string field, string what) where T : HazardInfo
    {
        int count = 0;
        bool right = false;
        foreach (var h in Arena.Hazards)
        {
            if (h.Name != target) continue;
            count++;
            right = h is T;
        }
        if (count == 0) Fail(field, $"no hazard is named '{target}'");
        else if (!right) Fail(field, $"'{target}' is not {what}");
    }
}
