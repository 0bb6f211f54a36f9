using System.Reflection;
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.Fighter;

/// <summary>The fighter's trigger and contact callbacks, fed by the real physics.</summary>
public class ContactReportTests
{
    private readonly HeadlessHost _host = new();

    public ContactReportTests() => GameManager_A.gameManager = null;

    /// <summary>A bare fighter: a container whose first child is the root with a weightless-free ball and the component.</summary>
    private static PlayerController_A Ball(string name, Vector3 position, bool trigger = false)
    {
        var container = new GameObject(name);
        container.Transform.Position = position;
        var root = new GameObject("root");
        root.Transform.SetParent(container.Transform, false);
        new GameObject("nameTag").Transform.SetParent(container.Transform, false);
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 100f;
        root.AddComponent<SphereCollider>().Radius = 0.5f;
        if (trigger)
        {
            var sensor = root.AddComponent<SphereCollider>();
            sensor.Radius = 1.5f;
            sensor.IsTrigger = true;
        }
        var pc = root.AddComponent<PlayerController_A>();
        pc.rb = body;
        return pc;
    }

    /// <summary>
    /// Delivers a first touch straight to the fighter's contact callback, as the physics would at an impact of
    /// <paramref name="relativeVelocity"/>. (The solver can trade the momentum of a fast impact a step before it reports
    /// the touch, so a simulated kick cannot pin the speed rule.)
    /// </summary>
    private static void FirstTouch(PlayerController_A fighter, Collider other, Vector3 relativeVelocity)
    {
        const BindingFlags hidden = BindingFlags.Instance | BindingFlags.NonPublic;
        var collision = (Collision)Activator.CreateInstance(typeof(Collision), hidden, null, [fighter.GetComponent<Collider>()!, other], null)!;
        typeof(Collision).GetProperty(nameof(Collision.RelativeVelocity))!.SetValue(collision, relativeVelocity);
        typeof(PlayerController_A).GetMethod("OnCollisionEnter", hidden)!.Invoke(fighter, [collision]);
    }

    [Theory]
    [InlineData(3f, true, false, true)]
    [InlineData(2.9f, true, false, false)] // too slow
    [InlineData(6f, false, false, false)] // not a kick
    [InlineData(6f, true, true, false)] // the victim is already down
    public void A_flying_kick_that_lands_hard_enough_credits_the_kicker(float speed, bool kicking, bool victimDown, bool credited)
    {
        PlayerController_A victim = null!, kicker = null!;
        _host.Load(_ =>
        {
            victim = Ball("victim", Vector3.Zero);
            kicker = Ball("kicker", new Vector3(-3f, 0f, 0f));
        });
        _host.RunFrame();
        kicker.tekme_havada = kicking;
        victim.dustu = victimDown;

        FirstTouch(victim, kicker.GetComponent<Collider>()!, new Vector3(speed, 0f, 0f));

        Assert.Equal(credited ? kicker : null, victim.enSonTutan);
    }

    [Fact]
    public void A_touch_by_something_outside_a_fighter_credits_nobody()
    {
        PlayerController_A victim = null!;
        Collider rock = null!;
        _host.Load(_ =>
        {
            victim = Ball("victim", Vector3.Zero);
            var go = new GameObject("rock");
            go.Transform.Position = new Vector3(-3f, 0f, 0f);
            go.AddComponent<Rigidbody>().UseGravity = false;
            rock = go.AddComponent<SphereCollider>();
        });
        _host.RunFrame();

        FirstTouch(victim, rock, new Vector3(10f, 0f, 0f));

        Assert.Null(victim.enSonTutan);
    }

    [Fact]
    public void Another_fighter_in_the_sensor_is_remembered_until_it_walks_away()
    {
        PlayerController_A me = null!, other = null!;
        _host.Load(_ =>
        {
            me = Ball("me", Vector3.Zero, trigger: true);
            other = Ball("other", new Vector3(4f, 0f, 0f));
        });
        _host.RunFrame();
        var body = other.GetComponent<Collider>();
        other.Transform.Position = new Vector3(1.8f, 0f, 0f);
        _host.RunFrames(3);

        Assert.True(me.enter);
        Assert.Same(body, me.temp_col);

        other.Transform.Position = new Vector3(6f, 0f, 0f);
        _host.RunFrames(3);
        Assert.False(me.enter);
    }

    [Fact]
    public void A_fighter_still_in_touch_is_the_contact_again_after_a_throw_zone_or_a_third_fighter_leaves()
    {
        PlayerController_A me = null!, pressed = null!, passer = null!;
        GameObject zone = null!;
        _host.Load(_ =>
        {
            me = Ball("me", Vector3.Zero, trigger: true);
            pressed = Ball("pressed", new Vector3(1.8f, 0f, 0f));
            passer = Ball("passer", new Vector3(0f, 0f, 8f));
            zone = new GameObject("ThrowZone");
            zone.Transform.Position = new Vector3(0f, 0f, -8f);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 4f, 4f);
            box.IsTrigger = true;
            zone.AddComponent<FirlatmaTrigger>();
        });
        _host.RunFrames(3);
        var pressedBody = pressed.GetComponent<Collider>();
        Assert.Same(pressedBody, me.temp_col);

        // A throw zone sweeps over both and moves on: the pressed fighter is the contact once more.
        zone.Transform.Position = Vector3.Zero;
        _host.RunFrames(3);
        Assert.Same(zone.GetComponent<BoxCollider>(), me.temp_col);
        zone.Transform.Position = new Vector3(0f, 0f, -8f);
        _host.RunFrames(3);
        Assert.True(me.enter);
        Assert.Same(pressedBody, me.temp_col);

        // A third fighter comes and goes.
        passer.Transform.Position = new Vector3(-1.8f, 0f, 0f);
        _host.RunFrames(3);
        Assert.Same(passer.GetComponent<Collider>(), me.temp_col);
        passer.Transform.Position = new Vector3(0f, 0f, 8f);
        _host.RunFrames(3);
        Assert.True(me.enter);
        Assert.Same(pressedBody, me.temp_col);
    }

    [Fact]
    public void A_bot_pressed_against_a_fighter_inside_a_throw_zone_still_rolls_to_grab_it()
    {
        PlayerController_A bot = null!, pressed = null!;
        GameObject zone = null!;
        _host.Load(_ =>
        {
            bot = Ball("bot", Vector3.Zero, trigger: true);
            bot.isAI = true;
            pressed = Ball("pressed", new Vector3(1.8f, 0f, 0f));
            zone = new GameObject("ThrowZone");
            zone.Transform.Position = new Vector3(0f, 0f, -8f);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(6f, 4f, 6f);
            box.IsTrigger = true;
            zone.AddComponent<FirlatmaTrigger>();
        });
        _host.RunFrames(3);
        bot.grab_seviye = 2; // always grabs on its roll (its first frame drew a level of its own)
        // Both end up standing in a throw zone; a grab rolled before it lasts a second at most.
        zone.Transform.Position = Vector3.Zero;
        _host.RunFrames(3);
        Assert.Same(zone.GetComponent<BoxCollider>(), bot.temp_col);
        _host.RunSeconds(1.1f);

        bool grabbed = false;
        for (int i = 0; i < 90 && !grabbed; i++)
        {
            _host.RunFrame();
            grabbed = bot.grab;
        }
        Assert.True(grabbed, "the bot never rolled to grab the fighter pressed against it");
    }

    [Fact]
    public void The_throw_zone_this_one_stands_in_is_the_contact_again_once_the_last_fighter_has_gone()
    {
        // A carrier that grabbed inside a zone: its load rises out of its contact volume, and with the zone lost as
        // well it would stand there carrying for good.
        PlayerController_A me = null!, load = null!;
        GameObject zone = null!;
        _host.Load(_ =>
        {
            me = Ball("me", Vector3.Zero, trigger: true);
            load = Ball("load", new Vector3(0f, 0f, 8f));
            zone = new GameObject("ThrowZone");
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 4f, 4f);
            box.IsTrigger = true;
            zone.AddComponent<FirlatmaTrigger>();
        });
        _host.RunFrames(3);
        var zoneBox = zone.GetComponent<BoxCollider>();
        Assert.Same(zoneBox, me.temp_col);

        load.Transform.Position = new Vector3(1.8f, 0f, 0f);
        _host.RunFrames(3);
        Assert.Same(load.GetComponent<Collider>(), me.temp_col);
        load.Transform.Position = new Vector3(0f, 0f, 8f);
        _host.RunFrames(3);

        Assert.True(me.enter, "the contact was dropped although this one still stands in the zone");
        Assert.Same(zoneBox, me.temp_col);
    }
}
