using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Makes one full turn about its own Z axis every <see cref="timer"/> seconds. The turn ends where it started: at
/// the start degree, or, when a frame's step would carry it past a full turn, exactly at the starting rotation.
/// </summary>
public sealed class rotate_timer : Behaviour
{
    public bool rotate;

    /// <summary>Seconds between turns.</summary>
    public float timer;

    /// <summary>Degrees a second.</summary>
    public float speed;

    /// <summary>World Euler angles at the first frame.</summary>
    public Vector3 temp_rot;

    private Rigidbody? _rb;
    private Quaternion _rest;
    private float _turned;

    protected override void Start()
    {
        _rb = GetComponent<Rigidbody>();
        _rest = Transform.Rotation;
        temp_rot = Transform.EulerAngles;
        InvokeRepeating(nameof(don), timer, timer);
    }

    public void don() => rotate = true;

    protected override void Update()
    {
        if (rotate)
        {
            float step = speed * Time.DeltaTime;
            bool full = _turned + MathF.Abs(step) >= 360f;
            if (full)
            {
                Snap();
                return;
            }
            _turned += MathF.Abs(step);
            OwnAxisTurn.Apply(Transform, _rb, Rotations.Euler(0f, 0f, step));
        }
        float z = Rotations.ToEuler(_rb != null ? _rb.PendingRotation : Transform.Rotation).Z;
        if (rotate && MathF.Floor(z) == MathF.Floor(temp_rot.Z))
        {
            if (_turned > 180f) Snap();
            else
            {
                rotate = false;
                _turned = 0f;
            }
        }
    }

    private void Snap()
    {
        if (_rb != null && _rb.IsKinematic) _rb.MoveRotation(_rest);
        else Transform.Rotation = _rest;
        rotate = false;
        _turned = 0f;
    }
}
