using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// One elimination: the fighter's number and the name it is ranked under, its place (the fighters in the match
/// before it left), the number of the fighter credited with it (none when nobody was), the game time, and the last
/// fighter that grabbed, carried or kicked it (set even when that one had already left the match and so got no credit;
/// none for a fall nobody caused).
/// </summary>
public readonly record struct EliminationRecord(int Number, string Nickname, int Place, int? CreditedTo, float GameSeconds, int? LastHolder = null);

/// <summary>The eliminations of the current match, in order, for the headless simulator and tests.</summary>
public static class MatchRecord
{
    /// <summary>Room for every fighter of a match from the start.</summary>
    private static readonly List<EliminationRecord> List = new(16);
    private static Scene? _scene;

    /// <summary>The eliminations of the match in the active scene.</summary>
    public static IReadOnlyList<EliminationRecord> Eliminations
    {
        get
        {
            ForgetOtherScenes();
            return List;
        }
    }

    public static void Clear()
    {
        List.Clear();
        _scene = SceneManager.ActiveScene;
    }

    public static void Add(EliminationRecord record)
    {
        ForgetOtherScenes();
        List.Add(record);
    }

    /// <summary>Makes <paramref name="eliminations"/> the record of the match in the active scene (a match set aside and given back).</summary>
    public static void Restore(IReadOnlyList<EliminationRecord> eliminations)
    {
        Clear();
        List.AddRange(eliminations);
    }

    /// <summary>A new scene is a new match: what an earlier one left is dropped.</summary>
    private static void ForgetOtherScenes()
    {
        if (_scene == SceneManager.ActiveScene) return;
        List.Clear();
        _scene = SceneManager.ActiveScene;
    }
}
