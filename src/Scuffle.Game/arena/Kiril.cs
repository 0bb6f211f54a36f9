using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>A prop held in place (kinematic) until a body rushes into its trigger at 5 m/s or more, which knocks it flying.</summary>
public sealed class Kiril : Behaviour
{
    private const float MinimumSpeed = 5f;
    private Rigidbody? _rb;

    protected override void Awake() => _rb = GetComponent<Rigidbody>();

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.GameObject.GetComponent<Rigidbody>();
        if (body == null || _rb == null || !_rb.IsKinematic || body.Velocity.Length() < MinimumSpeed) return;
        _rb.IsKinematic = false;
        _rb.AddForce(new Vector3(5f * GameRandom.Value, 10f, 5f * GameRandom.Value), ForceMode.Impulse);
    }
}
