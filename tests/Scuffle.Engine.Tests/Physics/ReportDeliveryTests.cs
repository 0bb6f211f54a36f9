using System.Numerics;

namespace Scuffle.Engine.Tests.Physics;

/// <summary>Reports skip objects none of whose components handle them, so what an object handles follows its components.</summary>
public class ReportDeliveryTests
{
    private sealed class StayCounter : Behaviour
    {
        public int Stays;
        protected internal override void OnTriggerStay(Collider other) => Stays++;
    }

    private sealed class Bystander : Behaviour;

    [Fact]
    public void HandlersAddedAndRemovedMidOverlapGetExactlyTheReportsOfTheirTime()
    {
        var host = PhysicsScene.Host();
        GameObject ball = null!;
        host.Load(_ =>
        {
            var zone = new GameObject("Zone");
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f, 2f, 2f);
            box.IsTrigger = true;
            var body = PhysicsScene.Sphere("Ball", Vector3.Zero, 0.25f);
            body.UseGravity = false;
            ball = body.GameObject;
        });
        host.RunFrames(3);

        // An object that handled nothing takes reports from the frame a handler joins it.
        var first = ball.AddComponent<StayCounter>();
        host.RunFrames(4);
        Assert.Equal(4, first.Stays);

        // A second handler and a component that handles nothing; taking one handler away leaves the other's reports.
        var second = ball.AddComponent<StayCounter>();
        var bystander = ball.AddComponent<Bystander>();
        host.RunFrames(2);
        // A component destroyed between frames goes at the end of the next one, after its reports.
        GameObject.Destroy(first);
        GameObject.Destroy(bystander);
        host.RunFrames(3);
        Assert.Equal((7, 5), (first.Stays, second.Stays));

        GameObject.Destroy(second);
        host.RunFrames(3);
        Assert.Equal(6, second.Stays);
    }
}
