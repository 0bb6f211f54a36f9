/*
 * Drops a unit box from 2 m, gives it 3 s to settle and checks that its centre rests half a metre
 * up.
 */
using System.Numerics;

namespace Scuffle.Engine.Tests.Physics;

public class SmokeTests
{
    [Fact]
    public void BoxFallsAndRestsOnFloor()
    {
        var host = PhysicsScene.Host();
        Rigidbody rb = null!;
        host.Load(_ =>
        {
            PhysicsScene.Floor();
            rb = PhysicsScene.Box("Box", new Vector3(0, 2, 0), Vector3.One);
        });
        host.RunSeconds(3f);
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);
    }
}
