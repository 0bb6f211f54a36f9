/*
 * Runs small scenes and checks which collision reports reach the objects involved. Each test
 * builds its scene inside host.Load, puts ReportRecorder components on the objects of interest,
 * runs the host for some time or frames, and then reads the recorders' counts and first-contact
 * values. Between them the tests cover the values reported on impact, which objects are told, how
 * a touch ends, and a handler that throws.
 */
using System.Numerics;

namespace Scuffle.Engine.Tests.Physics;

public class ContactReportTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    [InlineData(8f)]
    public void DroppedBoxHitsTheFloorAtRootTwoGH(float height)
    {
        var host = PhysicsScene.Host();
        ReportRecorder onBox = null!, onFloor = null!;
        host.Load(_ =>
        {
            onFloor = PhysicsScene.Floor().AddComponent<ReportRecorder>();
            // The unit box reaches 0.5 below its centre, so the gap it falls through is exactly
            // height.
            var box = PhysicsScene.Box("Box", new Vector3(0, 0.5f + height, 0), Vector3.One);
            box.AngularDrag = 0f;
            onBox = box.GameObject.AddComponent<ReportRecorder>();
        });
        // The fall takes 0.45 s from 1 m and 1.28 s from 8 m; the extra second lets the box rest
        // and gather stay reports.
        host.RunSeconds(MathF.Sqrt(2f * height / 9.81f) + 1f);

        // Energy conservation gives the impact speed: 4.43 m/s from 1 m, 7.67 from 3 m and 12.53
        // from 8 m.
        float expected = MathF.Sqrt(2f * 9.81f * height);
        Assert.Equal(1, onBox.CollisionEnters);
        Assert.Equal(1, onFloor.CollisionEnters);
        Assert.InRange(onBox.FirstRelativeVelocity.Length(), expected * 0.95f, expected * 1.05f);
        Assert.True(onBox.FirstRelativeVelocity.Y > 0f, "the floor rises towards the falling box");
        // Relative velocity is the other side's minus one's own, so the floor sees the same speed
        // with the opposite sign.
        Assert.InRange(onFloor.FirstRelativeVelocity.Y, -expected * 1.05f, -expected * 0.95f);
        Assert.True(onBox.FirstNormal.Y > 0.9f, "the box's contact normal points from the floor to the box");
        Assert.True(onBox.CollisionStays > 10, "a resting box keeps reporting its touch");
        Assert.Equal(0, onBox.CollisionExits);
        Assert.Equal("Floor", onBox.FirstCollision!.GameObject.Name);
        Assert.Null(onBox.FirstCollision.Rigidbody);
    }

    [Fact]
    public void ContactsGoToTheColliderObjectAndItsBodyObject()
    {
        var host = PhysicsScene.Host();
        ReportRecorder onBody = null!, onChild = null!;
        host.Load(_ =>
        {
            PhysicsScene.Floor();
            var body = new GameObject("Body");
            body.Transform.Position = new Vector3(0, 1, 0);
            body.AddComponent<Rigidbody>();
            onBody = body.AddComponent<ReportRecorder>();
            var child = new GameObject("Foot");
            child.Transform.SetParent(body.Transform, false);
            // The foot's lowest point is 0.5 below the body's origin, so the body falls 0.5 m and
            // settles at y = 0.5.
            child.Transform.LocalPosition = new Vector3(0, -0.25f, 0);
            child.AddComponent<SphereCollider>().Radius = 0.25f;
            onChild = child.AddComponent<ReportRecorder>();
        });
        host.RunSeconds(1.5f);
        Assert.Equal(1, onBody.CollisionEnters);
        Assert.Equal(1, onChild.CollisionEnters);
        var body = onBody.GameObject.GetComponent<Rigidbody>()!;
        // The child has no Rigidbody of its own; its collider belongs to the one on the parent.
        Assert.Same(body, onChild.GameObject.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.InRange(body.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void TouchEndsWhenOneSideGoesAway(string how)
    {
        var host = PhysicsScene.Host();
        ReportRecorder onFloor = null!;
        Rigidbody box = null!;
        host.Load(_ =>
        {
            onFloor = PhysicsScene.Floor().AddComponent<ReportRecorder>();
            // Placed already touching the floor, so the touch begins without a fall.
            box = PhysicsScene.Box("Box", new Vector3(0, 0.5f, 0), Vector3.One);
        });
        host.RunFrames(10);
        Assert.Equal(1, onFloor.CollisionEnters);
        switch (how)
        {
            case "disable": box.GameObject.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "deactivate": box.GameObject.SetActive(false); break;
            case "destroy": GameObject.Destroy(box.GameObject); break;
        }
        host.RunFrames(3);
        Assert.Equal(1, onFloor.CollisionExits);
        // Still one enter: the touch must not end and begin again while the box goes away.
        Assert.Equal(1, onFloor.CollisionEnters);
    }

    [Fact]
    public void FaultyHandlerIsLoggedAndTheStepGoesOn()
    {
        var host = PhysicsScene.Host();
        ReportRecorder faulty = null!, healthy = null!;
        var errors = new List<string>();
        // Subscribed before the scene loads, so that an error logged at any point of the run is
        // caught.
        Log.LineWritten += (level, message) => { if (level == LogLevel.Error) errors.Add(message); };
        host.Load(_ =>
        {
            healthy = PhysicsScene.Floor().AddComponent<ReportRecorder>();
            var box = PhysicsScene.Box("Box", new Vector3(0, 1f, 0), Vector3.One);
            faulty = box.GameObject.AddComponent<ReportRecorder>();
            faulty.Throw = true;
        });
        host.RunSeconds(1f);
        Assert.Equal(1, faulty.CollisionEnters);
        // The exception on the box's side must not keep the floor's recorder from its own report.
        Assert.Equal(1, healthy.CollisionEnters);
        Assert.Contains(errors, e => e.Contains("OnCollisionEnter"));
        // Resting at half its height shows that the contact went on holding the box after the
        // throw.
        Assert.InRange(faulty.Transform.Position.Y, 0.45f, 0.55f);
    }
}
