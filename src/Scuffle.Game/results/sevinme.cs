#pragma warning disable CS8981 // the results scene keeps the game's own lower-case names
using System.Collections;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>The winner on the podium: two seconds in, the arms go up and stiffen as in the match's celebration, legs straight.</summary>
public sealed class sevinme : PodiumMood
{
    public const float Delay = 2f;

    protected override void Start()
    {
        base.Start();
        Invoke(nameof(Celebrate), Delay);
    }

    public void Celebrate()
    {
        if (controller != null) StartCoroutine(KazananHareketi());
    }

    /// <summary>The celebration's hinge steps on this fighter; it neither turns to the camera nor moves the shoulders.</summary>
    public IEnumerator KazananHareketi()
    {
        var pc = controller!;
        HingeJoint? rightUpper = HingeOf(pc.sagOmuzEk), rightFore = HingeOf(pc.sagKol);
        HingeJoint? leftUpper = HingeOf(pc.solOmuzEk), leftFore = HingeOf(pc.solKol), chest = HingeOf(pc.gogus);
        HingeJoint? legs1 = HingeOf(pc.p1?.GameObject), legs2 = HingeOf(pc.p2?.GameObject);
        HingeJoint? legs3 = HingeOf(pc.p3?.GameObject), legs4 = HingeOf(pc.p4?.GameObject);
        float t = 0f;
        while (t <= MoodLength)
        {
            float dt = Time.DeltaTime;
            t += dt;
            if (pc.sagKolJointler.Count > 2)
            {
                PlayerController_A.PoseTowards(rightUpper, pc.sagKolJointler[0], dt);
                PlayerController_A.PoseTowards(rightFore, pc.sagKolJointler[2], dt);
            }
            if (pc.solKolJointler.Count > 2)
            {
                PlayerController_A.PoseTowards(leftUpper, pc.solKolJointler[0], dt);
                PlayerController_A.PoseTowards(leftFore, pc.solKolJointler[2], dt);
            }
            PlayerController_A.PoseTowards(chest, pc.belJoint, dt);
            legs1?.SetTarget(0f);
            legs2?.SetTarget(0f);
            legs3?.SetTarget(0f);
            legs4?.SetTarget(0f);
            yield return null;
        }
    }
}
