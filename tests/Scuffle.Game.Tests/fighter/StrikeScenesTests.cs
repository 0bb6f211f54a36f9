/*
 * Loads developer scenes by index into a headless host and checks that their figures act, are
 * dressed or stand on the ground. The scene list has to be registered before a load by index, and
 * frames must run before the figures are inspected.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.Fighter;

/// <summary>The strike showcase and the controller playground load and do what they show.</summary>
public sealed class StrikeScenesTests
{
    [Fact]
    public void The_strike_showcase_punches_kicks_and_headbutts()
    {
        var host = new HeadlessHost(1f / 60f);
        SceneList.RegisterAll();
        host.Load(StrikeShowcase.SceneIndex);
        var show = GameObject.FindObjectOfType<StrikeShow>()!;
        bool kicked = false, headbutt = false;
        for (int i = 0; i < 240; i++)
        {
            host.RunFrame();
            // The flags are up only during a strike, so they are gathered over all 240 frames, 4
            // s, instead of being read at the end.
            kicked |= show.kicker!.tekme_havada;
            headbutt |= show.headbutter!.kafaAtiyor;
        }
        Assert.True(kicked, "no kick");
        Assert.True(headbutt, "no headbutt");
        Assert.True(show.puncher!.sag_yum >= 1);
    }

    [Theory]
    [InlineData(PiecesPlayground.SceneIndex)]
    [InlineData(ControllerPlayground.SceneIndex)]
    [InlineData(StrikeShowcase.SceneIndex)]
    public void Every_figure_of_a_developer_scene_wears_an_outfit(int scene)
    {
        var host = new HeadlessHost(1f / 60f);
        SceneList.RegisterAll();
        host.Load(scene);
        host.RunFrames(3);
        var wardrobes = GameObject.FindObjectsOfType<kiyafet_secim_ai>();
        Assert.NotEmpty(wardrobes);
        foreach (var wardrobe in wardrobes)
        {
            // Exactly one outfit may be active, and a material still white would mean no colour
            // was applied.
            Assert.Single(wardrobe.kiyafet, o => o.ActiveSelf);
            Assert.NotEqual(Color.White, wardrobe.mat!.Color);
        }
    }

    [Fact]
    public void The_controller_playground_has_a_grounded_character()
    {
        var host = new HeadlessHost(1f / 60f);
        SceneList.RegisterAll();
        host.Load(ControllerPlayground.SceneIndex);
        // One second gives the character time to settle on the ground.
        host.RunFrames(60);
        var character = GameObject.FindObjectOfType<Player_controller>()!;
        Assert.True(character.Ensuelo);
    }
}
