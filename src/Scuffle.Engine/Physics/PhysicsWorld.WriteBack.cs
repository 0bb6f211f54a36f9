using System.Numerics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Scuffle.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>For each body, in the order of the body list, the index of the body on its parent's object, or −1.</summary>
    private int[] _parentBodies = [];

    /// <summary>The world pose and version sum each body's object was written back with in the pass of <see cref="_writeBackPass"/>.</summary>
    private WrittenPose[] _written = [];

    private int _writeBackPass;
    private bool _parentBodiesDirty = true;

    private struct WrittenPose
    {
        public WorldPose Pose;
        public long ChainVersion;
        public int Pass;
    }

    /// <summary>
    /// Starts a write-back pass: bodies are written in the order of the body list, parents before their children,
    /// so the pose a parent was just written with is still its world pose when its children are written.
    /// </summary>
    private void BeginWriteBackPass()
    {
        _writeBackPass++;
        if (!_parentBodiesDirty) return;
        _parentBodiesDirty = false;
        RefreshOrderIndices();
        MakeRoomForWrittenPoses();
        for (int i = 0; i < _bodies.Count; i++)
        {
            _parentBodies[i] = -1;
            var parent = _bodies[i].Transform.Parent;
            var above = parent?.GameObject.GetComponent<Rigidbody>();
            if (above == null || above.World != this) continue;
            int p = above.WorldIndex;
            if (p < i && ReferenceEquals(_bodies[p], above)) _parentBodies[i] = p;
        }
    }

    /// <summary>Grows the pass's arrays with the body list, when a body joins rather than in the step.</summary>
    private void MakeRoomForWrittenPoses()
    {
        if (_parentBodies.Length >= _bodies.Count) return;
        _parentBodies = new int[_bodies.Capacity];
        _written = new WrittenPose[_bodies.Capacity];
    }

    /// <summary>
    /// <see cref="WriteBackGood"/> for the body at <paramref name="index"/> within a pass: where the body on the parent's
    /// object was written earlier in the pass, its pose and version sum stand in for a walk up the hierarchy.
    /// </summary>
    private void WriteBackGoodInPass(int index, Rigidbody rb, JBody body)
    {
        var centre = body.Position.ToN();
        var rotation = body.Orientation.ToN();
        rb.LastFinitePosition = centre;
        rb.LastFiniteRotation = rotation;
        var position = centre - Vector3.Transform(rb.CenterOfMassOffset, rotation);
        var t = rb.Transform;
        var parent = t.Parent;
        ref var written = ref _written[index];
        if (parent == null)
        {
            t.SetPositionAndRotation(position, rotation);
            written.Pose = t.RootPose;
            written.ChainVersion = t.Version;
        }
        else
        {
            int p = _parentBodies[index];
            WorldPose above;
            long aboveChain;
            if (p >= 0 && _written[p].Pass == _writeBackPass)
            {
                above = _written[p].Pose;
                aboveChain = _written[p].ChainVersion;
            }
            else
            {
                parent.GetWorld(out var pp, out var pr, out var ps);
                above = new WorldPose(pp, pr, ps);
                aboveChain = ChainVersion(parent);
            }
            written.Pose = t.SetWorldPoseUnder(above, position, rotation);
            written.ChainVersion = aboveChain + t.Version;
        }
        written.Pass = _writeBackPass;
        rb.SyncedVersion = written.ChainVersion;
    }
}
