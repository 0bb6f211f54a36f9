using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// What every mood of a podium fighter starts with: its fighter, and shins that do not twist, so that the legs
/// stand straight on the block.
/// </summary>
public abstract class PodiumMood : Behaviour
{
    /// <summary>How long a mood keeps playing; the scene has moved on long before.</summary>
    public const float MoodLength = 200f;

    public PlayerController_A? controller;

    protected override void Start()
    {
        controller = GetComponent<PlayerController_A>();
        if (controller == null) return;
        KeepStraight(controller.kaval1);
        KeepStraight(controller.kaval2);
    }

    private static void KeepStraight(GameObject? shin)
    {
        var body = shin?.GetComponent<Rigidbody>();
        if (body != null) body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
    }

    protected static HingeJoint? HingeOf(GameObject? part) => part?.GetComponent<HingeJoint>();
}
