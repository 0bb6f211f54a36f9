using Scuffle.Engine;

namespace Scuffle.Game;

// The once-a-frame reconciliation of the fighter's state: grabs from contact, wall timing, lying and waking up,
// random grabs of the bots, and the upright lock of a standing fighter.
public partial class PlayerController_A
{
    /// <summary>
    /// Developer aid: releasing E erases the whole preference store. Off in normal play; a development build turns it on.
    /// </summary>
    public static bool DeveloperStoreReset { get; set; }

    private const float FramesOnWallBeforeDrop = 500f;
    private const float CounterDecayPerFrame = 0.01f;
    private const float HeldTurnDegreesPerSecond = 300f;

    // What temp_col is, looked up once per collider rather than every frame.
    private Collider? _contactCollider;
    private PlayerController_A? _contactFighter;
    private FirlatmaTrigger? _contactThrowZone;

    protected override void LateUpdate()
    {
        if (enter) ContactDecisions();
        WallTiming();
        if (dustu) WhileDown();
        else WhileStanding();

        if (DeveloperStoreReset && Input.GetKeyUp(Key.E)) Preferences.DeleteAll();

        if (grab && !MatchOver) Invoke(nameof(waiting), 0.01f);
        if (takipEdecekObje != null) takipEdecekObje.Position = Transform.Position + takipci_offset;
        if (tekmeAtabilir && !dustu) HoldUpright();
    }

    /// <summary>
    /// Holds a standing root at local X 0 and Z −90, keeping its yaw. A write re-places every body of the fighter,
    /// so a root that already stands upright is left alone.
    /// </summary>
    private void HoldUpright()
    {
        var current = Transform.LocalRotation;
        var upright = Rotations.Euler(0f, Rotations.ToEuler(current).Y, -90f);
        if (Rotations.Angle(current, upright) > UprightToleranceDegrees) Transform.LocalRotation = upright;
    }

    /// <summary>How far a root may lean before it is stood upright again.</summary>
    private const float UprightToleranceDegrees = 0.1f;

    private void ContactDecisions()
    {
        var c = temp_col;
        if (!c.IsAlive()) return;
        if (c != _contactCollider)
        {
            _contactCollider = c;
            _contactFighter = c!.GetComponent<PlayerController_A>();
            _contactThrowZone = c.GetComponent<FirlatmaTrigger>();
        }

        // A throw zone entered while pressed against a fighter takes the contact over, and nothing ends the touch
        // while both stand in the zone: the fighter still pressed against this one stays the one to grab.
        var fighterContact = _contactFighter != null && !c!.IsTrigger ? c : PressedFighter();
        if (fighterContact != null)
        {
            if (isAI && once && !MatchOver)
            {
                // "1 up to grab_seviye − 1": a level of 2 always grabs, 3 grabs every other roll.
                if (GameRandom.IntInclusive(1, grab_seviye - 1) == 1) grab = true;
                Invoke(nameof(grab_false), 1f);
                once = false;
            }
            if (!dustu && grab) TutmakIcinUzan(fighterContact.Transform);
        }

        if (_contactThrowZone != null && isAI && kaldiririyor && firlatici_kontrol)
        {
            DisardanFirlat();
            firlatici_kontrol = false;
        }
    }

    private void WallTiming()
    {
        if (duvarda && !isAI)
        {
            MoveStruggleMeter(uyanis_duvar);
            if (uyanis_duvar > 0f) uyanis_duvar -= CounterDecayPerFrame;
            if (uyanis_duvar >= uyanis_sure && once_duvarda)
            {
                once_duvarda = false;
                duvardan_firlat();
                SetStruggleFill(1f);
                duvar_timer = 0f;
            }
            if (duvar_timer < FramesOnWallBeforeDrop) duvar_timer += 1f;
            if (duvar_timer >= FramesOnWallBeforeDrop && once_duvarda)
            {
                once_duvarda = false;
                KolJointleriDestroyEt();
                duvar_timer = 0f;
            }
            ShowStruggleMeter(true);
        }
        else uyanis_duvar = 0f;

        if (duvarda && once_duvarda && isAI)
        {
            once_duvarda = false;
            Invoke(nameof(duvardan_firlat), 4f);
        }
    }

    private void WhileDown()
    {
        KaymadanKalk(Time.DeltaTime);
        grab = false;
        var holder = enSonTutan;

        if (!yatiyor && holder != null)
        {
            var facing = new Vector3(0f, holder.Transform.EulerAngles.Y, 0f);
            if (tutma_yumusama)
            {
                if (yumusama_kontrol)
                {
                    yumusama_kontrol = false;
                    YumusamayiBitir();
                }
                Transform.EulerAngles = Blend.MoveTowards(Transform.EulerAngles, facing, HeldTurnDegreesPerSecond * Time.DeltaTime);
            }
            else Transform.EulerAngles = facing;
            SetRootConstraints(RigidbodyConstraints.FreezeRotation);
        }

        if (yatiyor) SetRootConstraints(RigidbodyConstraints.None);

        // A holder that has left the match holds nothing any more.
        if (holder != null && (!holder.IsAlive() || !HandHoldsJoint(holder.sagKolTutucu)))
        {
            yatiyor = true;
            SetRootConstraints(RigidbodyConstraints.None);
        }

        if (yatiyor && once_yer)
        {
            yerde = false;
            once_yer = false;
            Invoke(nameof(yere_dustu), 1f);
        }

        if (!isAI)
        {
            MoveStruggleMeter(uyanis);
            if (uyanis > 0f) uyanis -= CounterDecayPerFrame;
            // Once out of the match the end panel speaks for the player: no meter over it.
            ShowStruggleMeter(!oldu);
        }

        int whole = (int)uyanis;
        if (whole != temp_uyanis)
        {
            temp_uyanis = whole;
            Invoke(nameof(hareket_false), 0.2f);
            if (!kaydir && whole >= uyanis_sure) StartSequence(_KalkisYavas());
        }

        if (isAI && AI_kalkis)
        {
            AI_kalkis = false;
            Invoke(nameof(AI_kalkis_fonk), 0.4f);
        }
    }

    private void WhileStanding()
    {
        tutma_yumusama = true;
        if (!isAI && !duvarda)
        {
            SetStruggleFill(0f);
            ShowStruggleMeter(false);
        }

        if (isAI && el_kalk)
        {
            el_kalk = false;
            grab = true;
            Invoke(nameof(grab_false), 0.1f);
            Invoke(nameof(el_kaldir), GameRandom.IntInclusive(5, 14));
        }

        if (sleepParticle != null && sleepParticle.ActiveSelf)
        {
            sleepParticle.SetActive(false);
            StartSequence(_KalkisYavas());
        }

        temp_uyanis = 2000;
        uyanis = 0f;
    }

    private static bool HandHoldsJoint(GameObject? hand) => hand.IsAlive() && hand!.GetComponent<ConfigurableJoint>() != null;

    private void SetArmDrivers(bool? stop, bool? enabled)
    {
        SetDriver(k1, stop, enabled);
        SetDriver(k2, stop, enabled);
        SetDriver(k3, stop, enabled);
        SetDriver(k4, stop, enabled);
    }

    private static void SetDriver(piernasmov? driver, bool? stop, bool? enabled)
    {
        if (driver == null) return;
        if (stop is { } s) driver.stop = s;
        if (enabled is { } e) driver.Enabled = e;
    }

    // ---- the human's struggle meter ----

    private void MoveStruggleMeter(float counter)
    {
        var meter = GameManager_A.gameManager?.firlatma;
        if (meter == null || uyanis_sure == 0) return;
        meter.FillAmount = Blend.MoveTowards(meter.FillAmount, counter / uyanis_sure, 2f * Time.DeltaTime);
    }

    private static void SetStruggleFill(float fill)
    {
        var meter = GameManager_A.gameManager?.firlatma;
        if (meter != null) meter.FillAmount = fill;
    }

    private static void ShowStruggleMeter(bool show)
    {
        var panel = GameManager_A.gameManager?.firlatma?.Transform.Parent?.GameObject;
        if (panel != null && panel.ActiveSelf != show) panel.SetActive(show);
    }

    // ---- contact callbacks ----

    protected override void OnTriggerEnter(Collider other)
    {
        bool fighter = other.GetComponent<PlayerController_A>() != null;
        if (!fighter && other.GetComponent<FirlatmaTrigger>() == null) return;
        var touching = fighter ? _touchingFighters : _touchingThrowZones;
        if (!touching.Contains(other)) touching.Add(other);
        temp_col = other;
        enter = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        bool fighter = other.GetComponent<PlayerController_A>() != null;
        if (fighter) _touchingFighters.Remove(other);
        else _touchingThrowZones.Remove(other);
        _touchingFighters.RemoveAll(static c => !c.IsAlive() || !c.GameObject.ActiveInHierarchy);
        _touchingThrowZones.RemoveAll(static c => !c.IsAlive() || !c.GameObject.ActiveInHierarchy);
        // Whatever ends, a fighter still pressed against this one is the contact again: two fighters that stay in
        // touch while one of them crosses a throw zone or a third walks off would otherwise never grab each other.
        if (_touchingFighters.Count > 0)
        {
            if (fighter || other == temp_col)
            {
                temp_col = _touchingFighters[^1];
                enter = true;
            }
        }
        // The last fighter gone, a throw zone still around this one is the contact again: a carrier that grabbed
        // inside a zone lost its contact as the load came up out of its reach, and stood in the zone for good.
        else if (fighter && _touchingThrowZones.Count > 0)
        {
            temp_col = _touchingThrowZones[^1];
            enter = true;
        }
        // Leaving a throw zone keeps enter: only a fighter walking away clears it.
        else if (fighter) enter = false;
    }

    /// <summary>The latest fighter body still overlapping the contact volume, if any.</summary>
    private Collider? PressedFighter()
    {
        for (int i = _touchingFighters.Count - 1; i >= 0; i--)
        {
            var other = _touchingFighters[i];
            if (other.IsAlive() && other.GameObject.ActiveInHierarchy && !other.IsTrigger) return other;
        }
        return null;
    }

    /// <summary>Fighter roots overlapping the contact volume, in the order they came.</summary>
    private readonly List<Collider> _touchingFighters = new(4);

    /// <summary>Throw zones overlapping the contact volume, in the order they came.</summary>
    private readonly List<Collider> _touchingThrowZones = new(2);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (dustu || collision.RelativeVelocity.Length() < 3f) return;
        var root = (collision.Rigidbody?.Transform ?? collision.Transform).Root;
        if (root.ChildCount < 2) return;
        var kicker = root.GetChild(0).GameObject.GetComponent<PlayerController_A>();
        if (kicker != null && kicker.tekme_havada) enSonTutan = kicker;
    }

    // ---- delayed calls ----

    public void grab_false()
    {
        once = true;
        grab = false;
    }

    public void el_kaldir()
    {
        el_kalk = true;
        if (!dustu) grab = false;
    }

    public void AI_kalkis_fonk()
    {
        AI_kalkis = true;
        uyanis += 1f;
    }

    public void yere_dustu() => yerde = true;

    /// <summary>Each tick of the wake-up counter: the limbs go still and the arms start to struggle.</summary>
    public void hareket_false()
    {
        SetLegDriversStopped(true);
        SetArmDrivers(stop: true, enabled: null);
        kol_enable();
    }

    public void kol_enable()
    {
        SetArmDrivers(stop: null, enabled: false);
        if (GameObject.ActiveInHierarchy) StartSequence(diren());
        AI_kalkis = true;
    }

    /// <summary>The grab cycle: arms up now, and down again 0.2 s after the last request.</summary>
    public void waiting()
    {
        Kaldir2();
        Invoke(nameof(waiting2), 0.2f);
    }

    public void waiting2()
    {
        if (kaldiririyor || !GameObject.ActiveInHierarchy) return;
        StartSequence(_SagKolBirak2());
        StartSequence(_SolKolBirak2());
    }
}
