using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Turns an object about its own axes, through its kinematic body when it has one so that it pushes what it meets.</summary>
internal static class OwnAxisTurn
{
    public static void Apply(Transform transform, Rigidbody? body, Quaternion localTurn)
    {
        if (body != null && body.IsKinematic) body.MoveRotation(body.PendingRotation * localTurn);
        else transform.Rotation = transform.Rotation * localTurn;
    }
}
