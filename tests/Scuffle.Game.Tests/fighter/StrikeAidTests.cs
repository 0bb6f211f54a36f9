/*
 * Adds one strike helper to a spawned fighter, runs the arena briefly so the helper can set itself
 * up, then checks what it did or which fighter it found.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.Fighter;

/// <summary>The developer knock-down key and the kick-decision volume.</summary>
public sealed class StrikeAidTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Z_knocks_the_fighter_down_only_behind_the_developer_setting(bool on, bool knocked)
    {
        var arena = new FighterArena();
        var pc = arena.Spawn("Player", isAI: false, Vector3.Zero);
        var aid = pc.GameObject.AddComponent<BayiltmaBolgesi>();
        aid.plc = pc;
        aid.testTusuAcik = on;
        arena.RunSeconds(0.5f);
        Input.SetKey(Key.Z, true);
        arena.Host.RunFrame();
        // Releasing the key keeps the static input from carrying the press into later frames.
        Input.SetKey(Key.Z, false);
        arena.Host.RunFrame();
        Assert.Equal(knocked, pc.dustu);
    }

    [Fact]
    public void The_kick_volume_finds_its_fighter()
    {
        var arena = new FighterArena();
        var pc = arena.Spawn("Player", isAI: false, Vector3.Zero);
        // plc is not assigned here: the volume sits on a child and has to find the fighter itself.
        var volume = pc.Transform.GetChild(0).GameObject.AddComponent<TekmeKararVerici>();
        arena.RunSeconds(0.1f);
        Assert.Same(pc, volume.plc);
    }
}
