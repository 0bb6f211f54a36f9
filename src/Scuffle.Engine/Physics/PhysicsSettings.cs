using System.Numerics;

namespace Scuffle.Engine;

/// <summary>
/// How one scene's physics world simulates: solver, sleeping, solve order, gravity, which layers collide and how stiff
/// hinge limits are. Each world holds its own; the static settings of <see cref="PhysicsWorld"/> and
/// <see cref="Physics"/> read the active scene's and change it together with the settings later scenes start from.
/// </summary>
public sealed record PhysicsSettings
{
    /// <summary>
    /// Substeps per physics step: 4 at 0.02 s gives a 5 ms solver step. 4 × (6, 3) keeps standing ragdolls upright
    /// under every nudge of the standing sweep as 8 × (3, 1) does, for about 40 % less solver work: what fewer
    /// substeps save is each substep's own work (integration, preparing the constraints), not iterations; 4 × (3, 1)
    /// lets them topple.
    /// </summary>
    public int Substeps { get; init; } = 4;

    /// <summary>Solver and relaxation iterations per substep.</summary>
    public (int Solver, int Relaxation) SolverIterations { get; init; } = (6, 3);

    /// <summary>
    /// Whether steps use Jitter's worker threads. Off by default: at ten ragdolls the threads save no time, and the
    /// parallel solver holds stiff joint chains less well (standing ragdolls topple that stand single-threaded).
    /// </summary>
    public bool Multithreaded { get; init; }

    /// <summary>
    /// Whether bodies at rest may fall asleep (they wake on contact, forces and writes). Only a world that need not
    /// be <see cref="Repeatable"/> lets them: see <see cref="BodiesSleep"/>.
    /// </summary>
    public bool AllowSleeping { get; init; } = true;

    /// <summary>
    /// Whether bodies at rest really fall asleep. Jitter puts an island to sleep and wakes it by walking hash sets
    /// keyed by object identity, whose order changes from process to process, and that walk reorders the contacts
    /// the solver takes next; a repeatable world therefore keeps every body awake.
    /// </summary>
    public bool BodiesSleep => AllowSleeping && !Repeatable;

    /// <summary>
    /// Whether the solver takes touches and joints in a fixed order, so that the same inputs give the same run (a
    /// simulated match replays from its seed). Jitter's own order follows hash sets that change from run to run.
    /// </summary>
    public bool Repeatable { get; init; } = true;

    public Vector3 Gravity { get; init; } = new(0f, -9.81f, 0f);

    /// <summary>Which layer pairs never touch.</summary>
    public LayerMatrix Layers { get; init; } = LayerMatrix.AllCollide;

    /// <summary>Hinge limits are much stiffer than Jitter's defaults: a limb must not bend past its stop under a hit.</summary>
    public float HingeLimitSoftness { get; init; } = 1e-5f;

    /// <summary>Substeps as the solver takes them (at least one).</summary>
    internal int SolverSubsteps => Math.Max(1, Substeps);
}

/// <summary>The layer collision matrix (layers 0–31), as a value: changing it gives a new matrix.</summary>
public sealed class LayerMatrix : IEquatable<LayerMatrix>
{
    private readonly uint[] _ignored;

    private LayerMatrix(uint[] ignored) => _ignored = ignored;

    public static LayerMatrix AllCollide { get; } = new(new uint[32]);

    public bool Collide(int a, int b) => (_ignored[a & 31] & (1u << (b & 31))) == 0;

    /// <summary>This matrix with the pair (<paramref name="a"/>, <paramref name="b"/>) separated or joined again.</summary>
    public LayerMatrix With(int a, int b, bool ignore)
    {
        var copy = (uint[])_ignored.Clone();
        if (ignore)
        {
            copy[a] |= 1u << b;
            copy[b] |= 1u << a;
        }
        else
        {
            copy[a] &= ~(1u << b);
            copy[b] &= ~(1u << a);
        }
        return new LayerMatrix(copy);
    }

    public bool Equals(LayerMatrix? other) => other != null && _ignored.AsSpan().SequenceEqual(other._ignored);

    public override bool Equals(object? obj) => Equals(obj as LayerMatrix);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (uint row in _ignored) hash.Add(row);
        return hash.ToHashCode();
    }
}
