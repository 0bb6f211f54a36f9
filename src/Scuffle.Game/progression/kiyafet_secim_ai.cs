using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// A fighter container's outfit component. It also owns the grow step of a scorer: the body is put back into the pose
/// it had on its first frame and the fighter root is switched off and on again, a little larger, which rebuilds its
/// bodies at the new size and resets whatever the fighter was in the middle of.
/// </summary>
public sealed partial class kiyafet_secim_ai : Behaviour
{
    /// <summary>Growth per axis of the root's local scale for each of the first scores.</summary>
    public const float GrowthPerScore = 0.3f;

    /// <summary>A fighter stops growing once it has scored more than this.</summary>
    public const int GrowsUpToScore = 5;

    /// <summary>Delay between switching the root off and back on at its new size.</summary>
    public const float ScaleUpDelay = 0.01f;

    /// <summary>Every transform under the fighter root (the root excluded) and its local pose on the first frame.</summary>
    public readonly List<Transform> trnsfrm = new();
    public readonly List<Vector3> pos = new();
    public readonly List<Quaternion> rot = new();

    private PlayerController_A? _fighter;

    private PlayerController_A? Fighter
    {
        get
        {
            if (_fighter == null && Transform.ChildCount > 0) _fighter = Transform.GetChild(0).GameObject.GetComponent<PlayerController_A>();
            return _fighter;
        }
    }

    protected override void Start() => RecordPose();

    private void RecordPose()
    {
        trnsfrm.Clear();
        pos.Clear();
        rot.Clear();
        var root = Fighter?.Transform;
        if (root != null) RecordBelow(root);
    }

    private void RecordBelow(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            trnsfrm.Add(child);
            pos.Add(child.LocalPosition);
            rot.Add(child.LocalRotation);
            RecordBelow(child);
        }
    }

    /// <summary>The grow step after scoring: re-pose, stop everything the fighter runs, and switch its root off until "Scale_Up".</summary>
    public void buyut()
    {
        var fighter = Fighter;
        if (fighter == null || !fighter.GameObject.ActiveInHierarchy) return;
        KaydedilenPoz();
        fighter.StopAllCoroutines();
        fighter.GameObject.SetActive(false);
        Invoke(nameof(Scale_Up), ScaleUpDelay);
    }

    /// <summary>Every part of the fighter back in the pose it had on its first frame, relative to the root.</summary>
    public void KaydedilenPoz()
    {
        for (int i = 0; i < trnsfrm.Count; i++)
        {
            if (!trnsfrm[i].GameObject.IsAlive()) continue;
            trnsfrm[i].LocalPosition = pos[i];
            trnsfrm[i].LocalRotation = rot[i];
        }
    }

    /// <summary>The root grows while its fighter has scored at most five times, then comes back on.</summary>
    public void Scale_Up()
    {
        var fighter = Fighter;
        if (fighter == null || !fighter.GameObject.IsAlive()) return;
        if (fighter.myScore <= GrowsUpToScore) fighter.Transform.LocalScale += new Vector3(GrowthPerScore);
        fighter.GameObject.SetActive(true);
    }
}
