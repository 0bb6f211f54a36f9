using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.Fighter;

/// <summary>What a standing fighter's root constraints are for: it cannot tip over, and it can still turn.</summary>
internal static class StandingRoot
{
    /// <summary>Spins the root about every axis for a few frames; only its turn about the vertical may change.</summary>
    public static void AssertUprightAndFreeToTurn(PlayerController_A pc, HeadlessHost host)
    {
        var before = pc.Transform.Rotation;
        for (int i = 0; i < 3; i++)
        {
            pc.rb!.AngularVelocity = new Vector3(4f, 4f, 4f);
            host.RunFrame();
        }
        var turn = pc.Transform.Rotation * Quaternion.Inverse(before);
        var up = Vector3.Transform(Vector3.UnitY, turn);
        Assert.True(Vector3.Dot(up, Vector3.UnitY) > 0.995f, $"the root tipped: the vertical went to {up}");
        float degrees = Rotations.Angle(before, pc.Transform.Rotation);
        Assert.True(degrees > 2f, $"the root turned only {degrees}° about the vertical");
    }
}
