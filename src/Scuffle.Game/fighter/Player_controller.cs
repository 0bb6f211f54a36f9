using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// A small keyboard character on a single rigid body, apart from the ragdoll fighters: it walks relative to the
/// camera with the movement keys, turns towards where it walks, jumps with Space while on ground tagged "Suelo",
/// falls over when hit hard or by a "bala", and gets up again a few seconds later.
/// </summary>
public sealed class Player_controller : Behaviour
{
    public const string ZeminTag = "Suelo";
    public const string MermiTag = "bala";

    public float Velocidad = 10f;
    public float Resistencia = 10f;
    public float VelSalto = 0.5f;
    public float VelRotacion = 5f;
    public float Angulo_rotacion;
    public Vector3 direccion;
    /// <summary>Kept from the scene; the fall no longer depends on it (see <see cref="Caer"/>).</summary>
    public float velocidadrb;
    public Rigidbody? rb;
    public float velin;
    public bool caido;
    public bool rotando;
    public bool Ensuelo;
    public bool EnMovimiento;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        velin = Velocidad;
    }

    protected override void FixedUpdate()
    {
        if (rb == null) return;
        float h = Input.GetAxis("Horizontal"), v = Input.GetAxis("Vertical");
        var cameraForward = Camera.Main?.Transform.Forward ?? Vector3.UnitZ;
        var f = new Vector3(cameraForward.X, 0f, cameraForward.Z);
        f = f.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(f);
        var r = new Vector3(f.Z, 0f, -f.X);
        float dt = Time.FixedDeltaTime;

        if (!caido && !rotando) rb.MovePosition(rb.Position + (f * v + r * h) * Velocidad * dt);
        if (Input.GetKeyDown(Key.Space)) Salto();

        if (h != 0f || v != 0f)
        {
            if (!caido) rb.Constraints = RigidbodyConstraints.FreezeRotation;
            var d = new Vector3(h * direccion.X + v * cameraForward.X, 0f, h * direccion.Z + v * cameraForward.Z);
            if (d.LengthSquared() < 1e-10f) return;
            var look = Rotations.LookRotation(d);
            float a = Rotations.Angle(rb.Rotation, look);
            if (a > 0f) EnMovimiento = true;
            rb.MoveRotation(Quaternion.Slerp(rb.Rotation, look, Math.Clamp(VelRotacion * dt, 0f, 1f)));
            rotando = a > Angulo_rotacion;
        }
        else if (!caido)
        {
            rb.Constraints = RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;
            EnMovimiento = false;
        }
    }

    public void Salto()
    {
        if (!caido && Ensuelo) rb?.AddForce(new Vector3(0f, VelSalto, 0f), ForceMode.Impulse);
    }

    /// <summary>
    /// Falls free and gets up 2 to 5 whole seconds later. The fall applies once, whatever the scene's speed threshold
    /// holds: repeating it for as long as that threshold stood at 3 or more would never let the character get up.
    /// </summary>
    public void Caer()
    {
        if (rb != null) rb.Constraints = RigidbodyConstraints.None;
        caido = true;
        Invoke(nameof(recuperar), GameRandom.IntInclusive(2, 5));
    }

    public void recuperar()
    {
        caido = false;
        if (rb != null) rb.Constraints = RigidbodyConstraints.FreezeRotation;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // One fall for a bullet that also hits hard, so it gets up once.
        if (collision.GameObject.Tag == MermiTag || collision.RelativeVelocity.Length() > Resistencia) Caer();
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (collision.GameObject.Tag == ZeminTag) Ensuelo = true;
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (collision.GameObject.Tag == ZeminTag) Ensuelo = false;
    }
}
