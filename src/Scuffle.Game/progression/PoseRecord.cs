using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>The local poses of every transform under a root (the root excluded), recorded once and put back on demand.</summary>
public static class PoseRecord
{
    /// <summary>Fills the three lists (cleared first) with every descendant of <paramref name="root"/> and its local pose, depth first.</summary>
    public static void Record(Transform? root, List<Transform> transforms, List<Vector3> positions, List<Quaternion> rotations)
    {
        transforms.Clear();
        positions.Clear();
        rotations.Clear();
        if (root != null) Below(root, transforms, positions, rotations);
    }

    /// <summary>Puts every recorded transform that still exists back to its recorded local pose.</summary>
    public static void Restore(List<Transform> transforms, List<Vector3> positions, List<Quaternion> rotations)
    {
        for (int i = 0; i < transforms.Count; i++)
        {
            if (!transforms[i].GameObject.IsAlive()) continue;
            transforms[i].LocalPosition = positions[i];
            transforms[i].LocalRotation = rotations[i];
        }
    }

    private static void Below(Transform parent, List<Transform> transforms, List<Vector3> positions, List<Quaternion> rotations)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            transforms.Add(child);
            positions.Add(child.LocalPosition);
            rotations.Add(child.LocalRotation);
            Below(child, transforms, positions, rotations);
        }
    }
}
