/*
 * Holds E for one frame beside a spawned fighter and compares its score and scale with those
 * before, once for the player and once for a bot.
 */
using Scuffle.Engine;
using Scuffle.Game.Tests.Fighter;

namespace Scuffle.Game.Tests.progression;

/// <summary>The developer key E: the player's fighter scores and grows; bots ignore it.</summary>
public sealed class GrowKeyTests
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void E_grows_the_players_fighter_and_counts_a_point(bool isAI, int points)
    {
        var arena = new FighterArena();
        var pc = arena.Spawn(isAI ? "Bot" : "Player", isAI, Vector3.Zero, number: isAI ? 1 : 0);
        arena.RunSeconds(0.5f);
        // Measured after half a second of running, as the baseline for the growth.
        float scale = pc.Transform.LocalScale.X;

        Input.SetKey(Key.E, true);
        arena.Host.RunFrame();
        Input.SetKey(Key.E, false);
        arena.RunSeconds(0.5f);

        Assert.Equal(points, pc.myScore);
        // For a bot points is 0, so the expected scale is the unchanged baseline.
        Assert.Equal(scale + points * kiyafet_secim_ai.GrowthPerScore, pc.Transform.LocalScale.X, 3);
        Assert.True(pc.GameObject.ActiveSelf);
    }
}
