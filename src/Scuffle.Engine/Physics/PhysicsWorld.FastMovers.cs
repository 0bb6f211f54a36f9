using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Scuffle.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A kinematic body whose surface covers more than this in one step is a fast mover. Contacts are found once a
    /// step, where the bodies stand when it starts, so such a mover (a punching glove covers 0.8–1.7 m a step) ends
    /// the step deep inside whatever it meets, and how hard the solver then pushes the overlap apart depends on the
    /// substeps: the hit would fly one way at eight substeps and another at four. Well above what the slower
    /// machinery (belts, sweepers, flaps, turning plates) covers.
    /// </summary>
    internal const float FastMoveDistance = 0.5f;

    /// <summary>
    /// A move longer than this in one step is a snap back to a place (a glove springing back into its housing covers
    /// four of its five metres in its first step), not a blow: it passes through what is in its way as before rather
    /// than batting it away at hundreds of metres a second.
    /// </summary>
    internal const float SnapDistance = 3f;

    /// <summary>Bodies that take this step with continuous collision: the fast movers and what lies in their way.</summary>
    private readonly List<JBody> _sweptThisStep = new();

    /// <summary>
    /// A fast kinematic mover and every dynamic body that its path of this step reaches take the step with
    /// continuous collision, so their contacts are made ahead, before the overlap, and the mover pushes them as a
    /// wall of its speed would, whatever the substeps. Only these bodies and only for the step: continuous collision
    /// everywhere would change every other impact.
    /// </summary>
    private void SweepFastMover(JBody body, Vector3 velocity, Vector3 angularVelocity, float dt)
    {
        var shapes = body.Shapes;
        if (shapes.Count == 0) return;
        var box = shapes[0].WorldBoundingBox;
        for (int i = 1; i < shapes.Count; i++) box = JBoundingBox.CreateMerged(box, shapes[i].WorldBoundingBox);
        float reach = ((box.Max - box.Min) * 0.5f).Length();
        float travel = (velocity.Length() + angularVelocity.Length() * reach) * dt;
        if (!(travel > FastMoveDistance) || travel > SnapDistance) return;

        // Where the mover can reach this step: its box moved along the step's path, grown by how far it turns.
        var move = (velocity * dt).ToJ();
        var swept = JBoundingBox.CreateMerged(box, new JBoundingBox(box.Min + move, box.Max + move));
        var turn = new JVector(angularVelocity.Length() * reach * dt);
        swept = new JBoundingBox(swept.Min - turn, swept.Max + turn);

        MarkSwept(body);
        _proxyBuffer.Clear();
        _world!.DynamicTree.Query(_proxyBuffer, swept);
        for (int i = 0; i < _proxyBuffer.Count; i++)
        {
            if (_proxyBuffer[i] is not RigidBodyShape { RigidBody: { MotionType: MotionType.Dynamic } other }) continue;
            MarkSwept(other);
        }
        _proxyBuffer.Clear();
    }

    private void MarkSwept(JBody body)
    {
        if (body.EnableCcd) return;
        body.EnableCcd = true;
        _sweptThisStep.Add(body);
    }

    /// <summary>After the step: everything swept goes back to plain collision.</summary>
    private void EndSweeps()
    {
        for (int i = 0; i < _sweptThisStep.Count; i++) _sweptThisStep[i].EnableCcd = false;
        _sweptThisStep.Clear();
    }
}
