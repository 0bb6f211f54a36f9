/*
 * Pins down the conventions of the rotation, blending and random helpers: axis directions, Euler
 * order, angle ranges, clamping and inclusive or exclusive bounds. Rotations are compared by what
 * they do to a vector or by the angle between them, not component by component, because a
 * quaternion and its negative turn things alike. The random test depends on a shared generator,
 * which it reseeds before the draws it compares.
 */
using Scuffle.Engine;

namespace Scuffle.Engine.Tests.Core;

public class RotationTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// For 30 degrees about X, forward becomes (0, -sin 30, cos 30). The last row fixes the order:
    /// pitch sends forward to -Y, where yaw leaves it, while yaw first would end at +X.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 0, 0, -0.5f, 0.8660254f)] // a positive X angle tilts forward downwards
    [InlineData(0, 90, 0, 1, 0, 0)]               // yaw right turns forward to +X
    [InlineData(0, 0, 90, 0, 0, 1)]               // roll leaves forward alone
    [InlineData(90, 90, 0, 0, -1, 0)]
    public void Euler_angles_turn_forward_as_the_world_frame_says(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Rotations.Euler(x, y, z).Rotate(Vector3.UnitZ));

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        var q = Rotations.Euler(20, 30, 40);
        // In a quaternion product the rightmost factor acts first, so this reads Z, then X, then
        // Y.
        var composed = Rotations.Euler(0, 30, 0) * Rotations.Euler(20, 0, 0) * Rotations.Euler(0, 0, 40);
        Assert.True(Rotations.Angle(q, composed) < 0.01f);
        // A standing fighter's root at roll −90 has its up axis pointing to the side (+X).
        Near(Vector3.UnitX, Rotations.Euler(0, 0, -90).Rotate(Vector3.UnitY));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 181, 270)]
    [InlineData(0, 270, 270)]
    [InlineData(45, 0, 0)]
    public void Euler_reads_back_in_0_to_360(float x, float y, float z)
    {
        var back = Rotations.ToEuler(Rotations.Euler(x, y, z));
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
        Assert.InRange(back.Z, 0f, 360f);
        // Compares rotations rather than numbers, since several triples describe the same one:
        // (100, 0, 0) equals (80, 180, 180).
        Assert.True(Rotations.Angle(Rotations.Euler(x, y, z), Rotations.Euler(back)) < 0.05f, $"{back}");
    }

    [Fact]
    public void Look_rotation_looks_along_the_direction_with_up_kept()
    {
        // The direction is not of unit length, so the helper has to cope with that. Equal X and Z
        // parts mean a yaw of 45 degrees.
        var q = Rotations.LookRotation(new Vector3(1, 0, 1));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), q.Rotate(Vector3.UnitZ));
        Near(Vector3.UnitY, q.Rotate(Vector3.UnitY));
        Assert.Equal(45f, Rotations.ToEuler(q).Y, 2);
    }

    [Fact]
    public void Blend_uses_the_clamped_factor_for_values_and_quaternions()
    {
        // The factor is rate times time step: 5 * 0.05 = 0.25, and a quarter of the way to 10 is
        // 2.5.
        Assert.Equal(2.5f, Blend.Towards(0f, 10f, 5f, 0.05f), 4);  // factor 0.25
        Assert.Equal(10f, Blend.Towards(0f, 10f, 100f, 0.05f));     // factor clamps at 1
        Assert.Equal(0f, Blend.Towards(0f, 10f, -3f, 0.05f));       // and at 0

        // 10 * 0.05 gives a factor of 0.5, hence half of 90 degrees.
        var half = Blend.Towards(Quaternion.Identity, Rotations.Euler(0, 90, 0), 10f, 0.05f);
        Assert.Equal(45f, Rotations.Angle(Quaternion.Identity, half), 1);
        // A plain component-wise mean of these two would have a length of about 0.92, so the
        // result has to be normalised.
        Assert.Equal(1f, half.Length(), 4);
        // Takes the short way even when the target is given in the other hemisphere.
        var negated = Blend.Towards(Quaternion.Identity, Quaternion.Negate(Rotations.Euler(0, 90, 0)), 10f, 0.05f);
        // Without the change of sign the blend would go the long way round, and its halfway point
        // would lie 135 degrees off.
        Assert.Equal(45f, Rotations.Angle(Quaternion.Identity, negated), 1);
    }

    [Fact]
    public void Random_ranges_match_their_names()
    {
        GameRandom.Reseed(7);
        // With 2000 draws from at most three values, each value that can occur is practically
        // certain to turn up; the fixed seed makes the outcome repeatable.
        var inclusive = Enumerable.Range(0, 2000).Select(_ => GameRandom.IntInclusive(1, 3)).ToHashSet();
        var exclusive = Enumerable.Range(0, 2000).Select(_ => GameRandom.IntExclusive(1, 3)).ToHashSet();
        Assert.Equal([1, 2, 3], inclusive.Order());
        Assert.Equal([1, 2], exclusive.Order());
        GameRandom.Reseed(7);
        int a = GameRandom.IntInclusive(0, 4999);
        // Every draw moves the generator on, so it has to be reseeded right before the second draw
        // for the two to match.
        GameRandom.Reseed(7);
        Assert.Equal(a, GameRandom.IntInclusive(0, 4999));
    }
}
