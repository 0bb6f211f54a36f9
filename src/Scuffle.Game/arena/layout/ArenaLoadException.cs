namespace Scuffle.Game;

/// <summary>
/// One fault of an arena file: which file, which field (a path such as "spawnPoints[3].position"), why, and the line
/// of the file it is on (0 when not known).
/// </summary>
public sealed record ArenaLoadError(string File, string FieldPath, string Reason, int Line = 0)
{
    public override string ToString()
    {
        string where = Line > 0 ? $"{File} line {Line}" : File;
        return FieldPath.Length == 0 ? $"{where}: {Reason}" : $"{where}: {FieldPath}: {Reason}";
    }
}

/// <summary>An arena file that cannot be used, with every fault found in it.</summary>
public sealed class ArenaLoadException : Exception
{
    public ArenaLoadException(IReadOnlyList<ArenaLoadError> errors, Exception? inner = null)
        : base(Describe(errors), inner) => Errors = errors;

    public ArenaLoadException(string file, string fieldPath, string reason, Exception? inner = null)
        : this([new ArenaLoadError(file, fieldPath, reason)], inner) { }

    public IReadOnlyList<ArenaLoadError> Errors { get; }

    /// <summary>The first fault (the one reported when only one can be).</summary>
    public ArenaLoadError First => Errors[0];

    private static string Describe(IReadOnlyList<ArenaLoadError> errors) => errors.Count switch
    {
        0 => "The arena file is invalid.",
        1 => $"Invalid arena: {errors[0]}",
        _ => $"Invalid arena ({errors.Count} faults): " + string.Join("; ", errors),
    };
}
