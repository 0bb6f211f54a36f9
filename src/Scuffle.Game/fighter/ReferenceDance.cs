using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The animation of the pose-matching reference skeleton: a loop of poses (a wave, punches, a kick, a squat,
/// jumping jacks, a twist and a bow), each reached with an eased blend. A pose gives the nine bones' local Euler
/// angles in <see cref="PoseRig"/> order.
/// </summary>
/// <remarks>
/// No pose turns a bone 90° or more about its X axis: there the bone's Euler angles fold over (X stays within
/// ±90° and Y and Z jump half a turn), and the ragdoll's three hinges would have to swing round to follow.
/// </remarks>
public sealed class ReferenceDance : Behaviour
{
    public readonly record struct Key(string Name, float Seconds, Vector3[] Pose);

    /// <summary>The nine bones, in <see cref="PoseRig"/> order.</summary>
    public Transform?[] bones = new Transform?[PoseRig.Joints.Length];

    /// <summary>Playback speed.</summary>
    public float speed = 1f;

    /// <summary>When set, the skeleton holds this key's pose instead of dancing.</summary>
    public int? held;

    private float _time;

    private static Vector3[] Pose(Vector3 back = default, Vector3 rShoulder = default, Vector3 rArm = default, Vector3 lShoulder = default,
        Vector3 lArm = default, Vector3 rThigh = default, Vector3 rShin = default, Vector3 lThigh = default, Vector3 lShin = default) =>
        [back, rShoulder, rArm, lShoulder, lArm, rThigh, rShin, lThigh, lShin];

    private static Vector3 X(float a) => new(a, 0f, 0f);
    private static Vector3 Y(float a) => new(0f, a, 0f);
    private static Vector3 Z(float a) => new(0f, 0f, a);

    // Arms: −X swings an arm forwards, +Z raises the right arm sideways (−Z the left). Legs: −X lifts a thigh
    // forwards, +X bends a shin back. Back: +X leans forwards, +Y turns to the right.
    private static readonly Vector3[] Idle = Pose(rShoulder: Z(8f), lShoulder: Z(-8f));
    private static readonly Vector3[] WaveOut = Pose(rShoulder: Z(150f), rArm: Z(35f), lShoulder: Z(-8f), back: Z(-5f));
    private static readonly Vector3[] WaveIn = Pose(rShoulder: Z(150f), rArm: Z(-35f), lShoulder: Z(-8f), back: Z(-5f));
    private static readonly Vector3[] PunchRight = Pose(back: Y(-25f), rShoulder: X(-80f), lShoulder: new(-55f, 0f, -10f), lArm: X(-85f));
    private static readonly Vector3[] PunchLeft = Pose(back: Y(25f), lShoulder: X(-80f), rShoulder: new(-55f, 0f, 10f), rArm: X(-85f));
    private static readonly Vector3[] Kick = Pose(back: X(-12f), rShoulder: Z(50f), lShoulder: Z(-50f), rThigh: X(-75f), lShin: X(10f));
    private static readonly Vector3[] Squat = Pose(back: X(25f), rShoulder: X(-75f), lShoulder: X(-75f),
        rThigh: X(-70f), rShin: X(75f), lThigh: X(-70f), lShin: X(75f));
    private static readonly Vector3[] JackOpen = Pose(rShoulder: Z(165f), lShoulder: Z(-165f), rThigh: Z(20f), lThigh: Z(-20f));
    private static readonly Vector3[] TwistRight = Pose(back: Y(40f), rShoulder: Z(85f), lShoulder: Z(-85f), rArm: Y(-30f), lArm: Y(30f));
    private static readonly Vector3[] TwistLeft = Pose(back: Y(-40f), rShoulder: Z(85f), lShoulder: Z(-85f), rArm: Y(-30f), lArm: Y(30f));
    private static readonly Vector3[] Bow = Pose(back: X(50f), rShoulder: X(-30f), lShoulder: X(-30f), rArm: X(-40f), lArm: X(-40f));

    /// <summary>The loop: each key's pose is reached in its seconds from the one before it.</summary>
    public static readonly Key[] Keys =
    [
        new("idle", 0.8f, Idle),
        new("wave out", 0.7f, WaveOut),
        new("wave in", 0.35f, WaveIn),
        new("wave out", 0.35f, WaveOut),
        new("wave in", 0.35f, WaveIn),
        new("idle", 0.7f, Idle),
        new("punch right", 0.35f, PunchRight),
        new("punch right", 0.3f, PunchRight),
        new("punch left", 0.45f, PunchLeft),
        new("punch left", 0.3f, PunchLeft),
        new("idle", 0.6f, Idle),
        new("kick", 0.45f, Kick),
        new("kick", 0.4f, Kick),
        new("idle", 0.6f, Idle),
        new("squat", 0.8f, Squat),
        new("squat", 0.4f, Squat),
        new("idle", 0.8f, Idle),
        new("jack", 0.4f, JackOpen),
        new("idle", 0.4f, Idle),
        new("jack", 0.4f, JackOpen),
        new("idle", 0.4f, Idle),
        new("twist right", 0.6f, TwistRight),
        new("twist left", 0.9f, TwistLeft),
        new("idle", 0.6f, Idle),
        new("bow", 0.8f, Bow),
        new("bow", 0.4f, Bow),
    ];

    public static float LoopSeconds
    {
        get
        {
            float total = 0f;
            foreach (var k in Keys) total += k.Seconds;
            return total;
        }
    }

    protected override void Update()
    {
        _time += Time.DeltaTime * speed;
        Apply(held is { } h ? Keys[Math.Clamp(h, 0, Keys.Length - 1)].Pose : null);
    }

    private void Apply(Vector3[]? fixedPose)
    {
        float loop = LoopSeconds;
        float t = _time % loop;
        int next = 0;
        while (next < Keys.Length - 1 && t > Keys[next].Seconds)
        {
            t -= Keys[next].Seconds;
            next++;
        }
        var from = Keys[(next + Keys.Length - 1) % Keys.Length].Pose;
        var to = Keys[next].Pose;
        float u = Math.Clamp(t / Keys[next].Seconds, 0f, 1f);
        u = u * u * (3f - 2f * u);
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            if (bone == null) continue;
            bone.LocalRotation = Rotations.Euler(fixedPose?[i] ?? Vector3.Lerp(from[i], to[i], u));
        }
    }
}
