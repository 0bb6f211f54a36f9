/*
 * Holds the fighter built by FighterPrefab to the structure the game code depends on: child order,
 * joints, colliders, drivers and record counts, then the pose of root and hips, the height, and
 * the collision layers. Each test spawns fighters through FighterArena and inspects them; only the
 * first runs a frame, so the others see the rig exactly as it was built.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.Fighter;

public class FighterRigTests
{
    [Fact]
    public void The_rig_has_every_part_joint_and_record_the_fighter_code_relies_on()
    {
        var arena = new FighterArena();
        var pc = arena.Spawn("Player", isAI: false, Vector3.Zero);
        arena.Host.RunFrame();

        var container = pc.Transform.Parent!;
        // Child order matters here: the root must be the container's first child, and the head the
        // root's first child.
        Assert.Same(pc.Transform, container.GetChild(0));
        var first = pc.Transform.GetChild(0).GameObject;
        Assert.Same(pc.kafa, first);
        Assert.NotNull(first.GetComponent<HingeJoint>());
        Assert.NotNull(first.GetComponent<Rigidbody>());

        Assert.NotNull(pc.GetComponent<CapsuleCollider>());
        Assert.NotNull(pc.GetComponent<BoxCollider>());
        // The contact trigger belongs to the root's body but sits on an object of its own: a trigger on the root
        // itself would read as another fighter's body to whoever it touches.
        Assert.DoesNotContain(pc.GameObject.GetComponents<Collider>(), c => c.IsTrigger);
        Assert.Contains(pc.GameObject.GetComponentsInChildren<Collider>(), c => c.IsTrigger && c.AttachedRigidbody == pc.rb
            && c.GetComponent<PlayerController_A>() == null);
        Assert.InRange(pc.rb!.Mass, 80f, 399f);
        // A fifth of the mass has to stay below 80 and the full mass at or above it, so that one
        // threshold tells the two states apart. At the upper bound of 399 the lightened mass is
        // 79.8; from 400 on it would no longer pass.
        Assert.True(pc.rb.Mass * 0.2f < 80f, "a lightened fighter must read as lightened");

        foreach (var part in new[] { pc.gogus, pc.kafa, pc.sagOmuzEk, pc.solOmuzEk, pc.sagKol, pc.solKol, pc.kaval1, pc.kaval2, pc.bacak1, pc.bacak2 })
            Assert.NotNull(part!.GetComponent<HingeJoint>());
        // The shoulders carry configurable joints, unlike the hinged parts above, and the
        // celebration writes its pose into their TargetRotation.
        Assert.NotNull(pc.sagOmuz!.GetComponent<ConfigurableJoint>());
        Assert.NotNull(pc.solOmuz!.GetComponent<ConfigurableJoint>());
        foreach (var part in new[] { pc.kafa!, pc.sagKol!, pc.solKol! })
        {
            Assert.NotNull(part.GetComponent<BoxCollider>());
            Assert.NotNull(part.GetComponent<Rigidbody>());
        }
        Assert.NotNull(pc.hips!.GetComponent<CapsuleCollider>());
        Assert.NotNull(pc.hips.GetComponent<Rigidbody>());

        // Grab hands: the arms' second child, with a body, a trigger and a child of their own.
        foreach (var (hand, arm) in new[] { (pc.sagKolTutucu!, pc.sagKol!), (pc.solKolTutucu!, pc.solKol!) })
        {
            Assert.Same(hand.Transform, arm.Transform.GetChild(1));
            Assert.NotNull(hand.GetComponent<Rigidbody>());
            Assert.Contains(hand.GetComponents<Collider>(), c => c.IsTrigger);
            Assert.True(hand.Transform.ChildCount > 0);
        }
        Assert.NotNull(pc.sagKolForcePoint);
        Assert.NotNull(pc.solKolForcePoint);

        var legDrivers = new[] { pc.p1!, pc.p2!, pc.p3!, pc.p4! };
        Assert.All(legDrivers, d => Assert.False(d.kol));
        // Distinct catches one driver assigned to two fields, which the null-forgiving reads above
        // would let through.
        Assert.Equal(4, legDrivers.Distinct().Count());
        Assert.Same(pc.bacak1, pc.p1!.GameObject);
        Assert.Same(pc.bacak2, pc.p2!.GameObject);
        var armDrivers = new[] { pc.k1!, pc.k2!, pc.k3!, pc.k4! };
        // Arm drivers are told from leg drivers by kol, and they must start stopped.
        Assert.All(armDrivers, d => Assert.True(d.kol && d.stop));
        Assert.Equal(4, armDrivers.Distinct().Count());

        // Lower bounds, because records are read by fixed index: the celebration uses entries 0
        // and 2 of each arm list, so a list of two would be too short.
        Assert.True(pc.sagKolJointler.Count >= 3 && pc.solKolJointler.Count >= 3);
        Assert.True(pc.sagKolJointlerYumruk.Count >= 6 && pc.solKolJointlerYumruk.Count >= 6);
        Assert.True(pc.belJointDegerlerYumruk.Count >= 2);

        Assert.NotNull(pc.m_animator);
        Assert.True(pc.m_animator!.GameObject.CompareTag(piernasmov.WalkReferenceTag));
        Assert.NotNull(pc.sleepParticle!.GetComponent<ParticleEffect>());
        Assert.False(pc.sleepParticle.ActiveSelf);
        Assert.False(pc.Tac!.ActiveSelf);
        Assert.NotNull(pc.yurumeParticle1!.GetComponent<ParticleEffect>());
        Assert.NotNull(pc.yurumeParticle2!.GetComponent<ParticleEffect>());
        Assert.NotNull(pc.takipEdecekObje!.GetChild(1).GameObject.GetComponent<TextLabel3D>());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void Root_and_hips_stand_at_yaw_minus_90_roll_facing_the_walking_direction_with_their_up_axis_sideways(float yaw)
    {
        var arena = new FighterArena();
        var pc = arena.Spawn("Player", isAI: false, Vector3.Zero, yaw);
        // The expected axes come from the yaw alone, without the rig's roll. At yaw 90 the fighter
        // faces +X and its right is -Z, and that right is where the rolled Up axis must point.
        var facing = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, yaw, 0f));
        var right = Vector3.Transform(Vector3.UnitX, Rotations.Euler(0f, yaw, 0f));
        foreach (var t in new[] { pc.Transform, pc.hips!.Transform })
        {
            Assert.True(Vector3.Dot(t.Forward, facing) > 0.999f);
            Assert.True(Vector3.Dot(t.Up, right) > 0.999f);
        }
        // A scale on the root would pass on to its children and change their sizes.
        Assert.InRange(pc.Transform.LossyScale.X, 0.999f, 1.001f);
    }

    [Fact]
    public void All_fighters_share_one_walk_reference_and_a_fighter_stands_about_1_6_m_tall()
    {
        var arena = new FighterArena();
        var a = arena.Spawn("Player", isAI: false, Vector3.Zero);
        var b = arena.Spawn("PlayerAI_7", isAI: true, new Vector3(3f, 0f, 0f));
        Assert.Same(a.m_animator, b.m_animator);
        // A second reference left in the scene would show up here even if both fighters pointed to
        // the same one.
        Assert.Single(GameObject.FindGameObjectsWithTag(piernasmov.WalkReferenceTag));

        float top = float.MinValue, bottom = float.MaxValue;
        foreach (var r in a.Transform.Parent!.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
        {
            // Whatever hangs under takipEdecekObje, such as the name label, is not part of the
            // body and would raise the measured top.
            if (r.Transform.IsChildOf(a.takipEdecekObje!)) continue;
            var t = r.Transform;
            // Capsules and cylinders are 2 units tall at scale 1 and the other shapes 1 unit, so a
            // Y scale of 0.3 gives a half height of 0.3 for a capsule but 0.15 for a cube.
            float half = t.LossyScale.Y * (r.Shape is PrimitiveShape.Capsule or PrimitiveShape.Cylinder ? 1f : 0.5f);
            top = MathF.Max(top, t.Position.Y + half);
            bottom = MathF.Min(bottom, t.Position.Y - half);
        }
        Assert.InRange(top, 1.5f, 1.7f);
        // The arena floor's top is at height 0 (centre -0.5, thickness 1), so the soles must start
        // on it, neither sunk in nor hovering.
        Assert.InRange(bottom, -0.01f, 0.05f);
    }

    [Fact]
    public void A_fighters_parts_do_not_collide_with_each_other_but_with_other_fighters()
    {
        var arena = new FighterArena();
        var a = arena.Spawn("Player", isAI: false, Vector3.Zero);
        var b = arena.Spawn("PlayerAI_7", isAI: true, new Vector3(3f, 0f, 0f));
        // The arena hands each spawned fighter the next layer, starting at 8, so these two get 8
        // and 9.
        int la = a.GameObject.Layer, lb = b.GameObject.Layer;
        Assert.NotEqual(la, lb);
        Assert.True(Physics.GetIgnoreLayerCollision(la, la));
        Assert.False(Physics.GetIgnoreLayerCollision(la, lb));
        // Collisions are ignored per layer, so a single collider left on another layer would
        // escape the rule and push against its own body.
        Assert.All(a.Transform.Parent!.GameObject.GetComponentsInChildren<Collider>(), c => Assert.Equal(la, c.GameObject.Layer));
    }
}
