using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Spins its object about its own X, Y or Z axis; a kinematic body is turned through the physics so it sweeps what it hits.</summary>
public sealed class Rotator : Behaviour
{
    /// <summary>0 = X, 1 = Y, 2 = Z; other values do nothing.</summary>
    public int axis;

    /// <summary>Degrees a second.</summary>
    public float speed;

    private Rigidbody? _rb;

    protected override void Start() => _rb = GetComponent<Rigidbody>();

    protected override void Update()
    {
        if (axis is < 0 or > 2) return;
        float step = speed * Time.DeltaTime;
        var turn = Rotations.Euler(axis == 0 ? step : 0f, axis == 1 ? step : 0f, axis == 2 ? step : 0f);
        OwnAxisTurn.Apply(Transform, _rb, turn);
    }
}
