using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Ten joint values of one hinge: the rest values captured at start (<c>_i</c>) and a pose that sequences blend
/// towards. Shared layout of the fighter's arm, chest and punch records.
/// </summary>
[Serializable]
public class JointDegerler
{
    public float spring_i;
    public float damper_i;
    public float tp_i;
    public float maxLimit_i;
    public float minLimit_i;
    public float spring;
    public float damper;
    public float tp;
    public float maxLimit;
    public float minLimit;


    /// <summary>Captures the hinge's current spring, damper, target and limits as the rest values.</summary>
    public void CaptureRest(HingeJoint? hinge)
    {
        if (hinge == null) return;
        var s = hinge.Spring;
        var l = hinge.Limits;
        spring_i = s.Spring;
        damper_i = s.Damper;
        tp_i = s.TargetPosition;
        maxLimit_i = l.Max;
        minLimit_i = l.Min;
    }

    /// <summary>Puts the hinge back to its captured rest values.</summary>
    public void RestoreRest(HingeJoint? hinge)
    {
        if (hinge == null) return;
        hinge.SetSpring(spring_i, damper_i, tp_i);
        hinge.SetLimits(minLimit_i, maxLimit_i);
    }

}

public static class JointDegerlerExtensions
{
    /// <summary>Sets the pose values of a record (rest values are captured at start) and returns it.</summary>
    public static T Pose<T>(this T record, float spring, float damper, float tp, float minLimit, float maxLimit) where T : JointDegerler
    {
        record.spring = spring;
        record.damper = damper;
        record.tp = tp;
        record.minLimit = minLimit;
        record.maxLimit = maxLimit;
        return record;
    }
}
