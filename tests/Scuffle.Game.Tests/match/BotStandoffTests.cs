using Scuffle.Engine;

namespace Scuffle.Game.Tests.match;

/// <summary>The last two bots of a real arena, hunting each other, come to grips instead of standing off for good.</summary>
public sealed class BotStandoffTests : IDisposable
{
    public void Dispose() => GameManager_A.ResetRunState();

    /// <summary>
    /// Each row places two bots on the ground of an arena, facing the given ways; with a frame named, the places and
    /// facings are taken in that object's turn about the vertical, from its centre.
    /// </summary>
    public static TheoryData<string, int, string?, Vector3, float, Vector3, float> Duels => new()
    {
        // On the road the bots leave their agents' heading alone: a slowly turning agent walked them round each other.
        { "side by side on the road", 13, null, new Vector3(-1f, 0f, 0f), 0f, new Vector3(1f, 0f, 0f), 0f },
        { "face to face on the road", 13, null, new Vector3(0f, 0f, -1.5f), 0f, new Vector3(0f, 0f, 1.5f), 180f },
        // Knee-high, the clock's hand hides each from the other's look-ahead while their hands reach across it in
        // vain, and sweeps both round the dial.
        { "face to face across the clock's turning hand", 10, "Minute Hand", new Vector3(1.45f, 0f, -0.5f), 0f, new Vector3(1.45f, 0f, 0.5f), 180f },
    };

    [Theory]
    [MemberData(nameof(Duels))]
    public void The_last_two_bots_come_to_grips(string where, int arena, string? frame, Vector3 a, float yawA, Vector3 b, float yawB)
    {
        var (host, gm) = RunningArena.Start(arena, seed: 5);
        var origin = Vector3.Zero;
        float turn = 0f;
        if (frame != null)
        {
            var t = GameObject.Find(frame)!.Transform;
            origin = t.Position with { Y = 0f };
            turn = t.EulerAngles.Y;
        }
        var framing = Rotations.Euler(0f, turn, 0f);
        a = origin + Vector3.Transform(a, framing);
        b = origin + Vector3.Transform(b, framing);
        yawA += turn;
        yawB += turn;
        var bots = gm.allPlayers.Where(p => p.isAI).Take(2).ToArray();
        foreach (var other in gm.allPlayers.Where(p => !bots.Contains(p)).ToList())
        {
            gm.allPlayers.Remove(other);
            other.Transform.Parent!.GameObject.SetActive(false);
        }
        bots[0].YenidenYerlestir(a + new Vector3(0f, FighterPrefab.RootHeight, 0f), yawA);
        bots[1].YenidenYerlestir(b + new Vector3(0f, FighterPrefab.RootHeight, 0f), yawB);

        bool grips = host.RunUntil(() => bots[0].kaldiririyor || bots[1].kaldiririyor, 25f);

        Assert.True(grips, $"{where}: in 25 s neither lifted the other; they stand at {bots[0].Transform.Position} and {bots[1].Transform.Position}");
    }
}
