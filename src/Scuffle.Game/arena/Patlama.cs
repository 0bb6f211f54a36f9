using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>An explosion: when enabled it pulls every fighter within 10 m towards its centre, then goes 2 s later.</summary>
public sealed class Patlama : Behaviour
{
    public const float Radius = 10f;
    public const float Impulse = 300f;

    private static readonly List<Collider> Found = new(64);
    private static readonly List<Rigidbody> Pulled = new(16);

    protected override void OnEnable()
    {
        var centre = Transform.Position;
        Found.Clear();
        Pulled.Clear();
        Physics.OverlapSphere(centre, Radius, Found);
        foreach (var c in Found)
        {
            if (c.GameObject.GetComponent<PlayerController_A>() == null) continue;
            var body = c.GameObject.GetComponent<Rigidbody>();
            // A fighter root has several colliders: it is pulled once.
            if (body == null || Pulled.Contains(body)) continue;
            Pulled.Add(body);
            var towards = centre - c.Transform.Position;
            if (towards.LengthSquared() < 1e-8f) continue;
            body.AddForce(Vector3.Normalize(towards) * Impulse, ForceMode.Impulse);
        }
        Found.Clear();
        Pulled.Clear();
        GameObject.Destroy(GameObject, 2f);
    }
}
