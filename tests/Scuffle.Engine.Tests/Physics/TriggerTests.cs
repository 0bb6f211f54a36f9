/*
 * Checks how often trigger reports arrive, on which side and at which components, by counting
 * them. Most of the work starts in Pass, which loads a zone and a ball with a ReportRecorder on
 * each. The tests then run the host for a while, sometimes changing colliders or positions between
 * runs, and read the counters, which add up over the whole test.
 */
using System.Numerics;

namespace Scuffle.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>A static trigger zone around the origin and a ball moving through it along X.</summary>
    private static (HeadlessHost Host, ReportRecorder Zone, ReportRecorder Ball, Rigidbody Body) Pass(float speed)
    {
        var host = PhysicsScene.Host();
        ReportRecorder zone = null!, ball = null!;
        Rigidbody body = null!;
        host.Load(_ =>
        {
            var z = new GameObject("Zone");
            var box = z.AddComponent<BoxCollider>();
            box.Size = new Vector3(2, 2, 2);
            box.IsTrigger = true;
            zone = z.AddComponent<ReportRecorder>();
            body = PhysicsScene.Sphere("Ball", new Vector3(-4, 0, 0), 0.25f);
            body.UseGravity = false;
            body.Velocity = new Vector3(speed, 0, 0);
            ball = body.GameObject.AddComponent<ReportRecorder>();
        });
        return (host, zone, ball, body);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(8f)]
    public void BeginAndEndExactlyOncePerPass(float speed)
    {
        var (host, zone, ball, body) = Pass(speed);
        // The ball starts at x = -4 and covers 8 units whatever its speed, 4 seconds at speed 2 or
        // 1 second at speed 8. It ends near x = 4, clear of the box that spans -1 to 1.
        host.RunSeconds(8f / speed);
        Assert.Equal(1, zone.TriggerEnters);
        Assert.Equal(1, zone.TriggerExits);
        Assert.Equal(1, ball.TriggerEnters);
        Assert.Equal(1, ball.TriggerExits);
        Assert.True(zone.TriggerStays > 0);
        Assert.Equal(0, zone.CollisionEnters + ball.CollisionEnters);
        // No contact response: the ball went straight through at full speed.
        Assert.InRange(body.Velocity.X, speed * 0.98f, speed * 1.02f);

        // Back again: a second episode.
        body.Velocity = new Vector3(-speed, 0, 0);
        // The counters are not reset, so the return trip brings them to 2.
        host.RunSeconds(8f / speed);
        Assert.Equal(2, zone.TriggerEnters);
        Assert.Equal(2, zone.TriggerExits);
    }

    [Fact]
    public void TriggerFlagAndEnabledFlagChangeAtRunTime()
    {
        // At speed 0 the ball waits outside the zone, and the test places it by hand.
        var (host, zone, ball, body) = Pass(0f);
        body.Transform.Position = Vector3.Zero;
        host.RunFrames(3);
        Assert.Equal(1, zone.TriggerEnters);

        // Nothing moves here, so switching the collider off must itself end the overlap for both
        // sides.
        zone.GameObject.GetComponent<BoxCollider>()!.Enabled = false;
        host.RunFrames(3);
        Assert.Equal(1, zone.TriggerExits);
        Assert.Equal(1, ball.TriggerExits);

        zone.GameObject.GetComponent<BoxCollider>()!.Enabled = true;
        host.RunFrames(3);
        Assert.Equal(2, zone.TriggerEnters);

        // Made solid, it pushes the ball out instead of reporting an overlap.
        body.Transform.Position = new Vector3(0.9f, 0, 0);
        // The ball was just put at x = 0.9, next to the face at x = 1, so the shortest way out is
        // along +X. With its 0.25 size it comes clear at about 1.25, hence the bound of 1.2.
        zone.GameObject.GetComponent<BoxCollider>()!.IsTrigger = false;
        host.RunFrames(20);
        Assert.Equal(2, zone.TriggerExits);
        Assert.True(body.Transform.Position.X > 1.2f, $"ball at {body.Transform.Position}");
    }

    [Fact]
    public void FaultyTriggerHandlerDoesNotStopTheOtherSide()
    {
        var (host, zone, ball, _) = Pass(4f);
        // Only the ball's recorder is set to throw. The zone must still get its enter and, later,
        // its exit.
        ball.Throw = true;
        host.RunSeconds(2f);
        Assert.Equal(1, zone.TriggerEnters);
        Assert.Equal(1, zone.TriggerExits);
    }

    /// <summary>Handles only the start of an overlap.</summary>
    private class EnterCounter : Behaviour
    {
        public int Enters;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
    }

    /// <summary>Handles only the stay, declared on its base class.</summary>
    private class StayCounterBase : Behaviour
    {
        public int Stays;
        protected internal override void OnTriggerStay(Collider other) => Stays++;
    }

    /// <summary>
    /// Declares no handler itself, so its count rises only if an inherited override is found as
    /// well.
    /// </summary>
    private sealed class InheritedStayCounter : StayCounterBase;

    /// <summary>Adds the exit to what its base class handles.</summary>
    private sealed class EnterAndExitCounter : EnterCounter
    {
        public int Exits;
        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }

    [Fact]
    public void EachReportReachesTheComponentsThatHandleIt()
    {
        // The counters join the zone before the first frame runs, so they see the same pass as its
        // recorder.
        var (host, zone, _, _) = Pass(4f);
        var enter = zone.GameObject.AddComponent<EnterCounter>();
        var stay = zone.GameObject.AddComponent<InheritedStayCounter>();
        var both = zone.GameObject.AddComponent<EnterAndExitCounter>();
        host.RunSeconds(2f);
        Assert.Equal(1, enter.Enters);
        // The number of stays depends on how many steps the pass takes, so it is compared with the
        // recorder's count on the same object.
        Assert.Equal(zone.TriggerStays, stay.Stays);
        Assert.True(stay.Stays > 0);
        Assert.Equal((1, 1), (both.Enters, both.Exits));
    }
}
