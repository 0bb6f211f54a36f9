using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// A loose piece of an arena prop: its first knock at 3 m/s or more sets it tumbling. Only the first contact counts:
/// the component goes 0.1 s after it. Elimination zones remove pieces that fall into them.
/// </summary>
public sealed class Parcala : Behaviour
{
    private const float MinimumSpeed = 3f;
    private bool _removing;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.RelativeVelocity.Length() >= MinimumSpeed && GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = false;
            body.AddForce(new Vector3(GameRandom.Value, GameRandom.Value, GameRandom.Value), ForceMode.Impulse);
        }
        if (_removing) return;
        _removing = true;
        GameObject.Destroy(this, 0.1f);
    }
}
