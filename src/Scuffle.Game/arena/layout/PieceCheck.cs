namespace Scuffle.Game;

/// <summary>Collects one piece's faults under its path ("hazards[3].speed"); the arena is there for cross-checks.</summary>
internal sealed class PieceCheck(ArenaInfo arena, string path, List<ArenaLoadError> errors)
{
    public ArenaInfo Arena { get; } = arena;

    public void Fail(string field, string reason) => errors.Add(new ArenaLoadError(Arena.SourceFile, $"{path}.{field}", reason));

    public void Require(bool ok, string field, string reason)
    {
        if (!ok) Fail(field, reason);
    }

    public void Above(float value, float min, string field) => Require(value > min, field, $"must be above {min}");

    public void AtLeast(float value, float min, string field) => Require(value >= min, field, $"must be {min} or more");

    public void Within(float value, float min, float max, string field) =>
        Require(value >= min && value <= max, field, $"must be between {min} and {max}");

    public void Positive(Vector3 size, string field) => Require(size.X > 0f && size.Y > 0f && size.Z > 0f, field, "every extent must be above 0");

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
