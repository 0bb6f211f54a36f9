/*
 * Checks that FighterLean moves only the look of the head, the first child of kafa, and only while
 * a standing fighter turns. Each test spawns a fighter in its own arena and either sets donuyor
 * and angle directly, in place of steering input, or spins a fallen body, then reads Lean and in
 * two tests the look's local position.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.Fighter;

public class FighterLeanTests
{
    [Fact]
    public void Nothing_leans_when_nothing_draws_the_frames()
    {
        var arena = new FighterArena();
        GameLoop.FramesDrawn = false;
        var pc = arena.Spawn("Player", isAI: false, Vector3.Zero);
        var lean = pc.GetComponent<FighterLean>()!;
        var headLook = pc.kafa!.Transform.GetChild(0);
        var rest = headLook.LocalPosition;
        pc.donuyor = true;
        pc.angle = 90f;
        arena.RunSeconds(1f);
        Assert.Equal(0f, lean.Lean);
        Assert.Equal(rest, headLook.LocalPosition);
    }

    [Theory]
    [InlineData(90f, 1f)]
    [InlineData(-90f, -1f)]
    public void A_walking_fighter_leans_its_look_into_the_turn_and_stands_straight_again_after(float heading, float side)
    {
        var arena = new FighterArena();
        var pc = arena.Spawn("Player", isAI: false, Vector3.Zero);
        var lean = pc.GetComponent<FighterLean>()!;
        var headLook = pc.kafa!.Transform.GetChild(0);
        var rest = headLook.LocalPosition;
        arena.RunSeconds(1f);
        Assert.Equal(0f, lean.Lean);

        pc.donuyor = true;
        pc.angle = heading;
        float strongest = 0f, offsetWhileStrongest = 0f;
        for (int i = 0; i < 25; i++)
        {
            arena.Host.RunFrame();
            // Keeps the peak of the half second, so the lean and the sideways offset checked below
            // come from the same frame.
            if (MathF.Abs(lean.Lean) <= MathF.Abs(strongest)) continue;
            strongest = lean.Lean;
            // How far the drawn head sits to the fighter's right of the head's body.
            var right = Vector3.Cross(Vector3.UnitY, FighterArena.Horizontal(pc.Transform.Forward));
            // The rest position carried along by the head's body is where the look would be
            // without a lean. Subtracting it removes the walking movement and leaves only the
            // shift.
            offsetWhileStrongest = Vector3.Dot(headLook.Position - pc.kafa.Transform.TransformPoint(rest), Vector3.Normalize(right));
        }
        // Multiplying by side folds both cases into one check: a lean of -5 with side -1 gives 5,
        // while a lean to the wrong side turns negative and fails.
        Assert.True(strongest * side > 3f, $"leaned only {strongest}°");
        Assert.True(MathF.Abs(strongest) <= lean.maxLean);
        Assert.True(offsetWhileStrongest * side > 0.05f, $"the head look moved {offsetWhileStrongest} m sideways");

        pc.donuyor = false;
        arena.RunSeconds(2f);
        Assert.Equal(0f, lean.Lean);
        Assert.Equal(rest, headLook.LocalPosition);
    }

    [Fact]
    public void A_knocked_down_fighter_does_not_lean()
    {
        var arena = new FighterArena();
        var pc = arena.Spawn("Player", isAI: false, Vector3.Zero);
        arena.RunSeconds(1f);
        pc.dustu = true;
        pc.GetComponent<Rigidbody>()!.Constraints = PlayerController_A.YalnizDonusSerbest;
        // The fallen body is really turning, at about 286 degrees a second, so a zero lean comes
        // from being down and not from lying still.
        pc.GetComponent<Rigidbody>()!.AngularVelocity = new Vector3(0f, 5f, 0f);
        arena.RunSeconds(0.5f);
        Assert.Equal(0f, pc.GetComponent<FighterLean>()!.Lean);
    }
}
