/*
 * Puts fighters into the three kinds of elimination zone and checks what is recorded and what
 * becomes of the body. EndFixture supplies the match; Register has to come before a fighter is
 * dropped, since places follow from the number still in allPlayers. Results are read from the
 * preferences, where each place from 1 to 7 has its own key, and from MatchRecord. The edge
 * destroys the container, the knock-out floor switches the fighter off later, and the scoring zone
 * leaves the body as it is. The last class checks separately that the arena hooks attach the right
 * zone behaviour.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.match;

/// <summary>Fighters leaving the match through the edge, a knock-out floor and a scoring zone: places, removal, the body.</summary>
public sealed class EliminationTests : IDisposable
{
    /// <summary>
    /// A fixed seed makes the random draws the same in each run.
    /// </summary>
    public EliminationTests() => GameRandom.Reseed(5);

    public void Dispose() => GameManager_A.ResetRunState();

    private static EliminationZone ZoneOf(EndFixture f, ZoneKind kind) => kind switch
    {
        ZoneKind.Kenarlik => f.Edge,
        ZoneKind.bayilt_zemin => f.Floor,
        _ => f.Score,
    };

    [Theory]
    [InlineData(ZoneKind.Kenarlik)]
    [InlineData(ZoneKind.bayilt_zemin)]
    [InlineData(ZoneKind.skori)]
    public void With_seven_in_the_match_the_first_one_out_is_seventh_and_the_first_registered_stays_first(ZoneKind kind)
    {
        var f = EndFixture.Start(bots: 6);
        f.Register();
        // Taken from the middle of the list, so the first registered stays in and can still be
        // checked as leader.
        var victim = f.Gm.allPlayers[2];
        // The first registered leads the ranking whatever the scores say.
        f.Gm.allPlayers[4].myScore = 3;

        f.Drop(victim, ZoneOf(f, kind));

        // Six bots and the player make seven, so the first one out takes place 7, whose key is
        // "yedinci".
        Assert.Equal(victim.number, Preferences.GetInt("yedinci"));
        Assert.Equal(f.Nick(victim), Preferences.GetString("yedinci_str"));
        Assert.NotEqual("", Preferences.GetString("yedinci_str"));
        Assert.DoesNotContain(victim, f.Gm.allPlayers);
        Assert.Equal(f.Gm.allPlayers[0].number, Preferences.GetInt("birinci"));
        Assert.Equal(f.Nick(f.Gm.allPlayers[0]), Preferences.GetString("birinci_str"));
        // The time is copied from the record itself and so is not tested; number, name, place and
        // the null are.
        Assert.Equal(new EliminationRecord(victim.number, f.Nick(victim), 7, null, MatchRecord.Eliminations[0].GameSeconds),
            Assert.Single(MatchRecord.Eliminations));
    }

    [Fact]
    public void With_eight_in_the_match_the_first_elimination_leaves_no_record_and_the_second_is_seventh()
    {
        var f = EndFixture.Start(bots: 7);
        // Marker values that must survive the first elimination: place 8 has no key, so nothing
        // may be written over them.
        Preferences.SetInt("yedinci", 99);
        Preferences.SetString("yedinci_str", "earlier match");
        f.Register();

        var first = f.Gm.allPlayers[1];
        f.Drop(first, f.Score);
        Assert.Equal(99, Preferences.GetInt("yedinci"));
        Assert.Equal("earlier match", Preferences.GetString("yedinci_str"));

        var second = f.Gm.allPlayers[0];
        f.Drop(second, f.Score);
        Assert.Equal(second.number, Preferences.GetInt("yedinci"));
        // The first of the list left, so the next registered is first now.
        Assert.Equal(f.Gm.allPlayers[0].number, Preferences.GetInt("birinci"));
        // The place is the count before the removal: eight are in for the first, seven for the
        // second.
        Assert.Equal(new[] { 8, 7 }, MatchRecord.Eliminations.Select(e => e.Place));
    }

    [Fact]
    public void Each_elimination_takes_the_place_of_the_count_and_the_last_fighter_is_never_removed()
    {
        var f = EndFixture.Start(bots: 3);
        f.Register();
        var order = f.Gm.allPlayers.ToList();
        // Indexed by place; entry 0 is only there so that place 1 lands on "birinci".
        var keys = new[] { "", "birinci", "ikinci", "ucuncu", "dorduncu" };

        for (int place = 4; place >= 2; place--)
        {
            // Always the last of the list: with four in, places 4, 3 and 2 go to the fourth, third
            // and second registered, and the first is never touched.
            var victim = f.Gm.allPlayers[^1];
            f.Drop(victim, f.Score);
            Assert.Equal(victim.number, Preferences.GetInt(keys[place]));
            Assert.Equal(f.Gm.allPlayers[0].number, Preferences.GetInt("birinci"));
        }
        var last = Assert.Single(f.Gm.allPlayers);
        Assert.Same(order[0], last);

        // Replaces the number just stored for second place, so that any further write to this key
        // would show.
        Preferences.SetInt("ikinci", -7);
        // Moved by hand because Drop waits for oldu, which must stay false here.
        last.Transform.Position = f.Score.Transform.Position;
        f.Host.RunSeconds(0.5f);
        Assert.False(last.oldu, "the last one left is the winner, not out");
        Assert.Same(last, Assert.Single(f.Gm.allPlayers));
        Assert.Equal(-7, Preferences.GetInt("ikinci"));
        Assert.Equal(last.number, Preferences.GetInt("birinci"));
        Assert.Equal(3, MatchRecord.Eliminations.Count);
    }

    [Theory]
    [InlineData(ZoneKind.Kenarlik)]
    [InlineData(ZoneKind.bayilt_zemin)]
    [InlineData(ZoneKind.skori)]
    public void When_the_last_two_reach_a_zone_in_the_same_step_one_is_out_and_the_other_wins(ZoneKind kind)
    {
        var f = EndFixture.Start(bots: 2);
        f.Register();
        // Takes the match from three fighters to two, so the next one out is second.
        f.Drop(f.Bots[1], f.Score);
        var pair = f.Gm.allPlayers.ToList();
        var zone = ZoneOf(f, kind).Transform.Position;
        // The zone boxes are 6 wide and reach 3 from the centre, so both fighters are inside at
        // once; at 1.2 apart, their 0.5 wide colliders do not touch.
        pair[0].Transform.Position = zone + new Vector3(-0.6f, 0f, 0f);
        pair[1].Transform.Position = zone + new Vector3(0.6f, 0f, 0f);

        Assert.True(f.Host.RunUntil(() => f.Gm.gameOver, 2f), "the match ends");

        var winner = Assert.Single(f.Gm.allPlayers);
        // Either of the two may be the one taken out, so the loser is worked out from whoever is
        // left.
        var loser = pair[0] == winner ? pair[1] : pair[0];
        Assert.True(loser.oldu);
        Assert.False(winner.oldu);
        Assert.Same(winner, f.Gm.KazananOyuncu());
        Assert.True(winner.GameObject.IsAlive() && winner.Transform.Parent!.GameObject.IsAlive(), "the winner's body stays");
        Assert.Equal(new[] { 3, 2 }, MatchRecord.Eliminations.Select(e => e.Place));
        Assert.DoesNotContain(winner.number, MatchRecord.Eliminations.Select(e => e.Number));
        Assert.Equal(winner.number, Preferences.GetInt("birinci"));
        Assert.Equal(loser.number, Preferences.GetInt("ikinci"));
    }

    /// <summary>Notes, late in each frame, whether the fighter is out and how fast its head moves.</summary>
    private sealed class HeadProbe : Behaviour
    {
        public PlayerController_A Victim = null!;
        public Rigidbody Head = null!;
        public bool SawOut;
        public bool ContainerAliveThen;
        public Vector3 HeadVelocity;

        /// <summary>
        /// Runs after the frame's updates, when the zone has marked the fighter but the container
        /// is not yet gone. SawOut makes it record the first such frame only, so later frames
        /// cannot overwrite the values.
        /// </summary>
        protected override void LateUpdate()
        {
            if (SawOut || !Victim.oldu) return;
            SawOut = true;
            ContainerAliveThen = Victim.Transform.Parent!.GameObject.IsAlive() || !Victim.Transform.Parent.GameObject.IsDestroyed;
            HeadVelocity = Head.Velocity;
        }
    }

    [Fact]
    public void The_edge_removes_the_container_at_the_end_of_the_frame_and_flings_the_head()
    {
        var f = EndFixture.Start(bots: 3);
        f.Register();
        var victim = f.Bots[1];
        var container = victim.Transform.Parent!.GameObject;
        // The probe sits on an object of its own, outside the victim's container, so it is not
        // destroyed along with it.
        var probe = new GameObject("Probe").AddComponent<HeadProbe>();
        probe.Victim = victim;
        probe.Head = victim.kafa!.GetComponent<Rigidbody>()!;

        victim.Transform.Position = f.Edge.Transform.Position;
        Assert.True(f.Host.RunUntil(() => probe.SawOut, 1f));

        // RunUntil returns once the frame is finished, by when the destruction has been carried
        // out; the probe holds the state from within that frame.
        Assert.False(container.IsAlive());
        Assert.True(container.IsDestroyed);
        Assert.True(probe.ContainerAliveThen, "still there within the frame");
        var forward = victim.kafa!.Transform.Forward;
        // The dot product is the part of the velocity along the head's forward axis, so a head
        // that merely falls or drifts sideways does not pass.
        Assert.True(Vector3.Dot(probe.HeadVelocity, forward) > 1f, $"head flung forward, velocity {probe.HeadVelocity}");
        Assert.True(victim.dustu);
        Assert.DoesNotContain(victim, f.Gm.allPlayers);
        Assert.False(f.Info.TagOf(victim.number)!.ActiveSelf);
    }

    [Fact]
    public void A_knock_out_floor_leaves_the_fighter_sliding_and_deactivates_it_ten_seconds_later()
    {
        var f = EndFixture.Start(bots: 3);
        f.Register();
        var victim = f.Bots[0];
        var container = victim.Transform.Parent!.GameObject;
        f.Drop(victim, f.Floor);
        // Read just after the fighter is out, so the ten seconds are counted from the elimination
        // and not from the start of the match.
        float outAt = Time.GameTime;

        Assert.True(container.IsAlive());
        Assert.True(victim.dustu);
        Assert.True(victim.kaydir);
        Assert.Equal(bayilt_zemin.StuckWakeUpThreshold, victim.uyanis_sure);
        Assert.Equal(RigidbodyConstraints.FreezeRotationZ, victim.rb!.Constraints);

        // The limit of 12 s leaves room beyond the expected ten. The result is not used, as the
        // next check fails if time runs out.
        f.Host.RunUntil(() => !victim.GameObject.ActiveSelf, 12f);
        Assert.False(victim.GameObject.ActiveSelf);
        Assert.InRange(Time.GameTime - outAt, 9.9f, 10.1f);
        // Only the fighter's own object is switched off; the container around it lives on, unlike
        // at the edge.
        Assert.True(container.IsAlive());
    }

    [Fact]
    public void A_scoring_zone_takes_the_fighter_out_and_leaves_its_body_alone()
    {
        var f = EndFixture.Start(bots: 3);
        f.Register();
        var victim = f.Bots[0];
        f.Drop(victim, f.Score);
        // Eleven seconds is longer than the knock-out floor's ten, so a delayed switch-off would
        // have happened by now.
        f.Host.RunSeconds(11f);

        Assert.True(victim.GameObject.ActiveInHierarchy);
        Assert.False(victim.kaydir);
        Assert.DoesNotContain(victim, f.Gm.allPlayers);
    }

    [Theory]
    [InlineData(ZoneKind.Kenarlik, true)]
    [InlineData(ZoneKind.bayilt_zemin, true)]
    [InlineData(ZoneKind.skori, false)]
    public void The_players_elimination_moves_the_camera_back_except_in_a_scoring_zone(ZoneKind kind, bool teleports)
    {
        var f = EndFixture.Start(bots: 3);
        f.Register();
        f.Drop(f.Player, ZoneOf(f, kind));
        // The camera counts as moving back if it is doing so already or if the Teleport call is
        // still waiting on its timer.
        Assert.Equal(teleports, f.M.Camera.teleporting || f.M.Camera.IsInvoking(nameof(Kamera_A.Teleport)));
        Assert.True(f.Gm.dustum || f.Gm.oyunBitisPanel!.ActiveSelf, "the player is out");
    }

    /// <summary>
    /// Builds a small body without gravity, so it stays inside the zone while the frames run. The
    /// flags choose which of the marker components it carries.
    /// </summary>
    private static GameObject Piece(string name, Vector3 at, bool chunk, bool parcala, bool grabbable)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        if (chunk) go.AddComponent<Chunk>();
        if (parcala) go.AddComponent<Parcala>();
        if (grabbable) go.AddComponent<ObjeTipi>().objetip = ObjeTip.TekFirlatma;
        return go;
    }

    [Theory]
    [InlineData(ZoneKind.Kenarlik)]
    [InlineData(ZoneKind.bayilt_zemin)]
    [InlineData(ZoneKind.skori)]
    public void Chunks_and_loose_pieces_are_destroyed_and_grabbable_props_are_not(ZoneKind kind)
    {
        var f = EndFixture.Start(bots: 1);
        var at = ZoneOf(f, kind).Transform.Position;
        var chunk = Piece("Chunk", at, chunk: true, parcala: false, grabbable: false);
        var loose = Piece("Loose", at + new Vector3(1f, 0f, 0f), chunk: false, parcala: true, grabbable: false);
        // Carries both components that get the other pieces destroyed, so only its ObjeTipi can be
        // what spares it.
        var prop = Piece("Prop", at + new Vector3(-1f, 0f, 0f), chunk: true, parcala: true, grabbable: true);
        // Has none of the markers: being a rigid body inside a zone is not enough to be destroyed.
        var plain = Piece("Plain", at + new Vector3(0f, 0f, 1f), chunk: false, parcala: false, grabbable: false);

        f.Host.RunFrames(5);

        Assert.False(chunk.IsAlive());
        Assert.False(loose.IsAlive());
        Assert.True(prop.IsAlive());
        Assert.True(plain.IsAlive());
    }
}

/// <summary>The arena builder's zones become elimination zones of their kind.</summary>
public sealed class ZoneAttachTests
{
    /// <summary>
    /// Each zone kind must produce its own behaviour type, and the floor must also take over its
    /// force and sag from the zone's description.
    /// </summary>
    [Theory]
    [InlineData(ZoneKind.Kenarlik, typeof(Kenarlik))]
    [InlineData(ZoneKind.bayilt_zemin, typeof(bayilt_zemin))]
    [InlineData(ZoneKind.skori, typeof(skori))]
    public void An_installed_hook_gives_each_zone_its_behaviour_once(ZoneKind kind, Type expected)
    {
        var host = new HeadlessHost();
        var hooks = new ArenaHooks();
        EliminationZone.Install(hooks);
        // Installed a second time on purpose: the zone must still end up with a single behaviour,
        // which Assert.Single checks below.
        EliminationZone.Install(hooks);
        var info = new ZoneInfo { Name = "Z", Kind = kind, Position = Vector3.Zero, Size = Vector3.One, Force = kind == ZoneKind.bayilt_zemin ? 300f : 0f, Sag = kind == ZoneKind.bayilt_zemin };
        GameObject zone = null!;
        host.Load(_ =>
        {
            zone = new GameObject("Z");
            // Calls the hook directly with a bare object and its description, so no arena has to
            // be built.
            hooks.ZoneCreated!(zone, info);
        });

        var behaviour = Assert.Single(zone.GetComponents<EliminationZone>());
        Assert.IsType(expected, behaviour);
        if (behaviour is bayilt_zemin floor)
        {
            Assert.Equal(300f, floor.force);
            Assert.True(floor.sag);
        }
    }
}
