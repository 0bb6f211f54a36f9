/*
 * Follows a fighter from catching a climbing wall's handle to leaving it in one of three ways: a
 * bot's timer, a human's quick presses, or a human's frames running out. Hanging brings the
 * fighter to the wall and returns once duvarda is set, so each test starts at the catch and
 * measures from there. The times are checked to within a few frames of the stage's step.
 */
using Scuffle.Engine;
using Scuffle.Game;
using Scuffle.Game.Tests.arena;

namespace Scuffle.Game.Tests.grappling;

/// <summary>A fighter walking into a climbing wall's handle, catching it with its left hand, and getting off again.</summary>
public class WallHoldTests
{
    private readonly PieceStage _stage = new(1f / 60f,
        new TutunmaTriggerInfo { Name = "Wall", Position = new Vector3(-1.5f, 0f, 5f), Rotation = new Vector3(0f, 180f, 0f), Size = new Vector3(5f, 3f, 0.4f), Handles = [new Vector2(0f, 0.8f)] });

    private PlayerController_A Hanging(bool isAI)
    {
        // The second point, at z = 6, lies beyond the wall at z = 5, so the way to it leads into
        // the handle.
        var pc = PiecesPlayground.Bot(isAI ? "PlayerAI_1" : "Player", isAI ? 1 : 0, 0, new Vector3(-1.5f, 0f, 1f), new Vector3(-1.5f, 0f, 6f), isAI);
        Assert.True(_stage.Host.RunUntil(() => pc.duvarda, 4f), $"the fighter never caught the handle; it is at {pc.Transform.Position}");
        return pc;
    }

    [Fact]
    public void A_caught_handle_hangs_the_fighter_by_both_arms_with_its_body_limp()
    {
        var pc = Hanging(isAI: true);

        Assert.Equal("Tutamak 1", pc.tutundugu_duvar!.GameObject.Name);
        Assert.NotNull(pc.solKolTutucu!.GetComponent<ConfigurableJoint>());
        Assert.NotNull(pc.sagKolTutucu!.GetComponent<ConfigurableJoint>());
        // As triggers the body and head no longer collide, which leaves the two arm joints to
        // carry the fighter.
        Assert.True(pc.GetComponent<CapsuleCollider>()!.IsTrigger);
        Assert.True(pc.kafa!.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.True(pc.duvar);
    }

    [Fact]
    public void A_bot_hangs_exactly_four_seconds_then_is_launched_and_back_on_its_feet()
    {
        var pc = Hanging(isAI: true);
        float caught = Time.GameTime;

        Assert.True(_stage.Host.RunUntil(() => pc.dustu, 5f));
        Assert.InRange(Time.GameTime - caught, 3.98f, 4.04f);

        Assert.True(_stage.Host.RunUntil(() => !pc.duvarda, 2f));
        // Also counted from the catch: 4 s of hanging plus about 1.25 s of throw, the same length
        // the human's launch takes below.
        Assert.InRange(Time.GameTime - caught, 5.23f, 5.3f);
        Assert.True(_stage.Host.RunUntil(() => !pc.dustu, 5f), "the bot gets up after the wall throw");
    }

    [Fact]
    public void A_human_pressing_quickly_is_launched_up_then_along_the_wall_and_every_collider_comes_back()
    {
        var pc = Hanging(isAI: false);
        var touch = new GameObject("TouchSurface").AddComponent<TouchKontroller>();
        touch.plc = pc;
        var wallBoxes = new List<BoxCollider>();
        pc.Transform.Root.GameObject.GetComponentsInChildren(wallBoxes);
        // ToList fixes the set now. A lazy query would test IsTrigger again during the throw and
        // leave out the very boxes to be checked.
        var solidBefore = wallBoxes.Where(b => !b.IsTrigger && b.GameObject.ActiveInHierarchy).ToList();

        int presses = 0;
        // One press a frame, capped at 100 so that a launch that never comes fails the assert
        // instead of looping forever.
        while (!pc.dustu && presses < 100)
        {
            touch.OnPointerDown(new PointerEventData());
            presses++;
            _stage.Host.RunFrame();
        }
        Assert.True(pc.dustu, "pressing never launched the fighter off the wall");
        // The launch takes uyanis_sure presses, with two more allowed before dustu shows it.
        Assert.InRange(presses, pc.uyanis_sure, pc.uyanis_sure + 2);
        float launched = Time.GameTime;
        float startY = pc.Transform.Position.Y;
        Assert.All(solidBefore, b => Assert.True(b.IsTrigger, $"{b.GameObject.Name} stays solid during the throw"));

        _stage.Host.RunSeconds(0.3f);
        Assert.True(pc.Transform.Position.Y > startY + 0.3f, "the launch lifts the fighter");
        Assert.True(_stage.Host.RunUntil(() => !pc.duvarda, 2f));
        Assert.InRange(Time.GameTime - launched, 1.23f, 1.3f);

        Assert.True(pc.Transform.Position.Z < 4f, "the push along the handle sends the fighter away from the wall");
        Assert.All(solidBefore, b => Assert.False(b.IsTrigger, $"{b.GameObject.Name} is still a trigger"));
        Assert.False(pc.GetComponent<CapsuleCollider>()!.IsTrigger);
        Assert.Empty(pc.boxes);
        // The launch ends with once_duvarda set again, unlike the drop in the next test, which
        // leaves it false.
        Assert.True(pc.once_duvarda);
    }

    [Fact]
    public void A_human_who_never_presses_drops_after_five_hundred_frames_and_stays_marked_as_on_the_wall()
    {
        var pc = Hanging(isAI: false);

        // Five frames past the five hundred, so the drop has surely happened.
        _stage.Host.RunFrames(505);

        Assert.Null(pc.solKolTutucu!.GetComponent<ConfigurableJoint>());
        // Dropping removes the joint but, unlike a launch, resets neither the wall flag nor the
        // triggers; these asserts pin that down.
        Assert.True(pc.duvarda);
        Assert.True(pc.GetComponent<CapsuleCollider>()!.IsTrigger);
        Assert.True(pc.kafa!.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.False(pc.once_duvarda);
    }
}
