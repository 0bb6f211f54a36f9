using System.Runtime.CompilerServices;

namespace Scuffle.Engine;

/// <summary>
/// Makes a run replayable. The physics library keeps its candidate contact pairs in a hash set whose hash comes from
/// <see cref="HashCode"/>, which .NET seeds at random in every process; the order in which contacts are solved, and so
/// the match, then differs from run to run. Fixing that seed at start-up, before anything has hashed, lets a game seed
/// replay the same match. The randomisation only guards against hash flooding by untrusted input, which the game
/// never hashes.
/// </summary>
public static class ReplayableHashing
{
    private const uint Seed = 0x5C0FF1E;

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    private static extern ref uint HashSeed(HashCode owner);

    /// <summary>True when the seed was fixed; false (logged) when this runtime keeps it elsewhere.</summary>
    public static bool Apply()
    {
        try
        {
            HashSeed(default) = Seed;
            return true;
        }
        catch (Exception e) when (e is MissingFieldException or FieldAccessException or MemberAccessException)
        {
            Log.Warning($"Hashing keeps its per-run seed ({e.GetType().Name}); replays of a seed may differ.");
            return false;
        }
    }
}
