using System.Collections;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// A spring trap on a kinematic body: a boxing glove that shoots out and retracts, or a flap that swings up 70° and
/// falls back. Moved through the physics once per frame, so fighters in the way are hit by the body itself. It
/// fires only when ready and is ready again only once back exactly at rest.
/// </summary>
public sealed class HareketliObje : Behaviour
{
    public const int BoxEldiveni = 0;
    public const int Kapan = 1;

    /// <summary>0 = boxing glove, 1 = swinging trap; other values never fire.</summary>
    public int hareketTipi;

    /// <summary>0 = X, 1 = Y, 2 = Z: the glove's right, up or forward direction; the trap's local Euler angle.</summary>
    public int axis;

    /// <summary>Return speed factor of the glove; swing and return speed factor of the trap.</summary>
    public float speed;

    /// <summary>Rest position and rotation, taken on the first frame.</summary>
    public Vector3 ilkPos;
    public Quaternion ilkRot = Quaternion.Identity;

    /// <summary>Ready to fire.</summary>
    public bool tekrarKullanabilir = true;

    private Rigidbody? _rb;
    private float _a0;

    private const float ShotSeconds = 0.1f;
    private const float ReturnSeconds = 0.4f;
    private const float ShotRate = 50f;
    private const float SwingDegrees = 70f;
    private const float SwingRate = 200f;

    protected override void Start()
    {
        _rb = GetComponent<Rigidbody>();
        ilkPos = Transform.Position;
        ilkRot = Transform.Rotation;
    }

    public void BoxEldiveniFirlat()
    {
        if (tekrarKullanabilir) StartSequence(BoxEldiveniFirlayis());
    }

    public void BoxEldiveniCek() => StartSequence(BoxEldiveniGeriCekilme());

    public void KapanCalis()
    {
        if (tekrarKullanabilir) StartSequence(KapanCalisma());
    }

    public void KapanReset() => StartSequence(KapanResetle());

    private IEnumerator BoxEldiveniFirlayis()
    {
        tekrarKullanabilir = false;
        float timer = 0f;
        while (timer <= ShotSeconds)
        {
            timer += Time.DeltaTime;
            if (AxisValid)
            {
                var d = axis switch { 0 => Transform.Right, 1 => Transform.Up, _ => Transform.Forward };
                float f = Math.Clamp(ShotRate * Time.DeltaTime, 0f, 1f);
                MoveTo(Position + d * f);
            }
            yield return null;
        }
        Invoke(nameof(BoxEldiveniCek), 1f);
    }

    private IEnumerator BoxEldiveniGeriCekilme()
    {
        float timer = 0f;
        while (timer <= ReturnSeconds)
        {
            timer += Time.DeltaTime;
            MoveTo(Vector3.Lerp(Position, ilkPos, Math.Clamp(ShotRate * Time.DeltaTime * speed, 0f, 1f)));
            yield return null;
        }
        MoveTo(ilkPos);
        tekrarKullanabilir = true;
    }

    private IEnumerator KapanCalisma()
    {
        tekrarKullanabilir = false;
        if (AxisValid)
        {
            _a0 = Rotations.Wrap360(AxisOf(Rotations.ToEuler(LocalOf(ilkRot))));
            while (AxisOf(LocalEuler) <= _a0 + SwingDegrees)
            {
                Turn(SwingRate * speed * Time.DeltaTime);
                yield return null;
            }
        }
        Invoke(nameof(KapanReset), 1f);
    }

    private IEnumerator KapanResetle()
    {
        if (AxisValid)
        {
            while (AxisOf(LocalEuler) >= _a0)
            {
                Turn(-SwingRate * speed * Time.DeltaTime);
                yield return null;
            }
        }
        TurnTo(ilkRot);
        tekrarKullanabilir = true;
    }

    private bool AxisValid => axis is >= 0 and <= 2;

    private float AxisOf(Vector3 euler) => axis switch { 0 => euler.X, 1 => euler.Y, _ => euler.Z };

    // Moves asked for this frame are not applied before the next physics step: read where the body is headed.
    private Vector3 Position => _rb != null ? _rb.PendingPosition : Transform.Position;

    private Quaternion Rotation => _rb != null ? _rb.PendingRotation : Transform.Rotation;

    private Quaternion ParentRotation => Transform.Parent?.Rotation ?? Quaternion.Identity;

    private Quaternion LocalOf(Quaternion world) => Quaternion.Normalize(Quaternion.Inverse(ParentRotation) * world);

    private Vector3 LocalEuler => Rotations.ToEuler(LocalOf(Rotation));

    private void Turn(float degrees)
    {
        var e = LocalEuler;
        if (axis == 0) e.X += degrees;
        else if (axis == 1) e.Y += degrees;
        else e.Z += degrees;
        TurnTo(ParentRotation * Rotations.Euler(e));
    }

    private void MoveTo(Vector3 p)
    {
        if (_rb != null) _rb.MovePosition(p);
        else Transform.Position = p;
    }

    private void TurnTo(Quaternion q)
    {
        if (_rb != null) _rb.MoveRotation(q);
        else Transform.Rotation = q;
    }
}
