using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The look of a fighter leaning into its turns: the shapes that draw the fighter (never its bodies or colliders)
/// are tilted about the ground under the fighter towards the inside of the turn, as a runner leans into a bend.
/// </summary>
public sealed class FighterLean : Behaviour
{
    /// <summary>The fighter whose turns are shown.</summary>
    public PlayerController_A? plc;
    /// <summary>Largest tilt, degrees.</summary>
    public float maxLean = 14f;
    /// <summary>Share of the tilt a real runner would need for the turn.</summary>
    public float gain = 0.35f;
    /// <summary>How fast the tilt follows (blend rate).</summary>
    public float rate = 8f;

    private readonly List<Transform> _shapes = new();
    private readonly List<Vector3> _restPositions = new();
    private readonly List<Quaternion> _restRotations = new();
    private Rigidbody? _hips;
    private float _lean;

    /// <summary>Tilts <paramref name="shape"/> with the fighter; its pose relative to its parent now is its upright pose.</summary>
    public void Add(Transform shape)
    {
        _shapes.Add(shape);
        _restPositions.Add(shape.LocalPosition);
        _restRotations.Add(shape.LocalRotation);
    }

    public float Lean => _lean;

    protected override void LateUpdate()
    {
        if (plc == null || plc.hips == null || !GameLoop.FramesDrawn) return;
        _hips ??= plc.hips.GetComponent<Rigidbody>();
        float target = 0f;
        if (!plc.dustu && plc.rb != null && _hips != null)
        {
            var v = _hips.Velocity;
            float speed = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
            float tilt = MathF.Atan(speed * plc.rb.AngularVelocity.Y / 9.81f) * Rotations.Rad2Deg * gain;
            target = Math.Clamp(tilt, -maxLean, maxLean);
        }
        _lean = Blend.Towards(_lean, target, rate, Time.DeltaTime);
        if (MathF.Abs(_lean) < 0.05f && MathF.Abs(target) < 0.05f)
        {
            if (_lean != 0f) Apply(Quaternion.Identity, Vector3.Zero);
            _lean = 0f;
            return;
        }

        var root = plc.Transform;
        var forward = root.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f) return;
        // A turn to the right (yaw growing) tilts the top to the right: about the forward axis, negatively.
        var tiltRotation = Rotations.AngleAxis(-_lean, Vector3.Normalize(forward));
        var rp = root.Position;
        Apply(tiltRotation, new Vector3(rp.X, rp.Y - FighterPrefab.RootHeight * root.LossyScale.Y, rp.Z));
    }

    private void Apply(Quaternion tilt, Vector3 pivot)
    {
        bool upright = tilt == Quaternion.Identity;
        for (int i = 0; i < _shapes.Count; i++)
        {
            var shape = _shapes[i];
            if (upright)
            {
                shape.LocalPosition = _restPositions[i];
                shape.LocalRotation = _restRotations[i];
                continue;
            }
            var parent = shape.Parent!;
            parent.GetWorld(out var pp, out var pr, out var ps);
            var position = pp + Vector3.Transform(_restPositions[i] * ps, pr);
            var rotation = pr * _restRotations[i];
            shape.SetPositionAndRotation(pivot + Vector3.Transform(position - pivot, tilt), tilt * rotation);
        }
    }
}
