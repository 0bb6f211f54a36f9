namespace Scuffle.Engine;

/// <summary>
/// Six-axis joints made and destroyed in play, a grab's holds: one destroyed on its own comes back here, reset to a
/// joint just made, and the next hold takes it up instead of making a new one. Nothing may keep a reference to a
/// joint taken from here once it is destroyed (holds are found through their object's components).
/// </summary>
public static class JointPool
{
    /// <summary>More than every hold a crowd of fighters has at once.</summary>
    private const int Kept = 64;

    private static readonly Stack<ConfigurableJoint> Spare = new(Kept);

    /// <summary>Adds a six-axis joint to <paramref name="owner"/>, one of the pool's if it has one.</summary>
    public static ConfigurableJoint Add(GameObject owner)
    {
        if (!Spare.TryPop(out var joint))
        {
            joint = owner.AddComponent<ConfigurableJoint>();
            joint.Pooled = true;
            return joint;
        }
        joint.Pooled = true;
        owner.Scene.Physics.BeginBuild();
        try
        {
            owner.AttachComponent(joint);
        }
        finally
        {
            owner.Scene.Physics.EndBuild();
        }
        return joint;
    }

    /// <summary>Makes spare joints up front until <paramref name="count"/> wait, so a match's first holds make none.</summary>
    public static void Prepare(int count)
    {
        while (Spare.Count < Math.Min(count, Kept)) Spare.Push(new ConfigurableJoint());
    }

    internal static void Return(ConfigurableJoint joint)
    {
        joint.ResetToNew();
        if (Spare.Count < Kept) Spare.Push(joint);
    }

    /// <summary>Spare joints waiting (tests).</summary>
    internal static int SpareCount => Spare.Count;

    internal static void Clear() => Spare.Clear();
}
