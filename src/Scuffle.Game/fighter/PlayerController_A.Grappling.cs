using System.Collections;
using Scuffle.Engine;

namespace Scuffle.Game;

// Reaching, lifting, carrying, throwing and letting go.
public partial class PlayerController_A
{
    // The struggle: an arm swings up, then back.
    private static readonly Quaternion SagDirenYukari = new(-0.1f, 0.7f, -0.07f, 0.83f);
    private static readonly Quaternion SolDirenYukari = new(0.1f, 0.7f, 0.07f, 0.83f);
    private static readonly Quaternion SagDirenAsagi = new(-0.1f, -0.7f, -0.07f, 0.83f);
    private static readonly Quaternion SolDirenAsagi = new(0.1f, -0.7f, 0.07f, 0.83f);

    private static readonly KaldirmaPozu AyaktaKaldirma = new(
        Sure: 0.3f, Tam: true, BacaklariSal: true,
        SagEkHedef: 70f, SolEkHedef: -70f,
        SagOmuz: new Quaternion(1f, 0.76f, 0.18f, -0.6f), SolOmuz: new Quaternion(-1f, 0.76f, -0.18f, -0.6f),
        OmuzHizi: 10f, KolHedef: 0f, IlkCocukHedef: 0f);

    private static readonly KaldirmaPozu YatanKaldirma = new(
        Sure: 0.3f, Tam: true, BacaklariSal: false,
        SagEkHedef: null, SolEkHedef: null,
        SagOmuz: new Quaternion(-0.7f, -0.57f, 0.53f, 0.83f), SolOmuz: new Quaternion(0.7f, -0.57f, -0.53f, 0.83f),
        OmuzHizi: 10f, KolHedef: 60f, IlkCocukHedef: -40f);

    private static readonly KaldirmaPozu KollarYukari = new(
        Sure: 0.1f, Tam: false, BacaklariSal: false,
        SagEkHedef: null, SolEkHedef: null,
        SagOmuz: new Quaternion(-0.7f, -0.97f, 0.53f, 0.83f), SolOmuz: new Quaternion(0.7f, -0.97f, -0.53f, 0.83f),
        OmuzHizi: 40f, KolHedef: 60f, IlkCocukHedef: 0f);

    // Parts only the grappling uses, looked up once (the hinges and shoulders come from the rig cache).
    private Tutunma? _sagEl, _solEl;
    private Rigidbody? _sagKolGovde, _solKolGovde;
    private piernasmov? _bacak1Surucu, _bacak2Surucu;
    /// <summary>The welds of the hands to the forearms.</summary>
    private FixedJoint? _sagElKaynagi, _solElKaynagi;
    private bool _tutmaParcalariBulundu;

    private void TutmaParcalariniBul()
    {
        if (_tutmaParcalariBulundu) return;
        _tutmaParcalariBulundu = true;
        CacheParts();
        _sagEl = sagKolTutucu?.GetComponent<Tutunma>();
        _solEl = solKolTutucu?.GetComponent<Tutunma>();
        _sagKolGovde = sagKol?.GetComponent<Rigidbody>();
        _solKolGovde = solKol?.GetComponent<Rigidbody>();
        _bacak1Surucu = kaval1?.Transform.Parent?.GameObject.GetComponent<piernasmov>();
        _bacak2Surucu = kaval2?.Transform.Parent?.GameObject.GetComponent<piernasmov>();
        _sagElKaynagi = sagKol?.GetComponent<FixedJoint>();
        _solElKaynagi = solKol?.GetComponent<FixedJoint>();
    }

    /// <summary>The right grab hand.</summary>
    internal Tutunma? SagEl
    {
        get
        {
            TutmaParcalariniBul();
            return _sagEl;
        }
    }

    /// <summary>The left grab hand.</summary>
    internal Tutunma? SolEl
    {
        get
        {
            TutmaParcalariniBul();
            return _solEl;
        }
    }

    // ---- reaching ----

    /// <summary>Swings each free hand towards a fighter in contact.</summary>
    public void TutmakIcinUzan(Transform other)
    {
        if (kaldiririyor) return;
        if (SagEl is { tutundu: false }) Uzan(_sagKolGovde, sagKolForcePoint, other);
        if (SolEl is { tutundu: false }) Uzan(_solKolGovde, solKolForcePoint, other);
    }

    private static void Uzan(Rigidbody? kol, Transform? nokta, Transform hedef)
    {
        if (kol == null || nokta == null) return;
        var p = nokta.Position;
        kol.AddForceAtPosition((hedef.Position - p) * 200f, p, ForceMode.Force);
    }

    // ---- lifting ----

    public void Kaldir() => Baslat(_Kaldir());

    public void Kaldir_yatiyor() => Baslat(_Kaldir_yatiyor());

    /// <summary>Raises the arms while a grab is requested.</summary>
    public void Kaldir2()
    {
        if (!kaldiririyor) Baslat(_Kaldir2());
    }

    private IEnumerator _Kaldir() => KisaSira.Kaldirma(this, AyaktaKaldirma);

    private IEnumerator _Kaldir_yatiyor() => KisaSira.Kaldirma(this, YatanKaldirma);

    private IEnumerator _Kaldir2() => KisaSira.Kaldirma(this, KollarYukari);

    /// <summary>The start of a lift, before its first step.</summary>
    private void KaldirmaBasi(KaldirmaPozu poz)
    {
        if (!poz.Tam) return;
        yatiyor = false;
        if (!isAI) GameManager_A.gameManager?.SpawnYakaladi();
        kaldiririyor = true;
        // Nothing else may drive the arms while they carry; the arm drivers would pull them back to rest.
        SetArmDrivers(stop: null, enabled: false);
    }

    /// <summary>The end of a lift, after its last step.</summary>
    private void KaldirmaSonu(KaldirmaPozu poz)
    {
        if (!poz.Tam) return;
        if (poz.BacaklariSal) SetLegDriversStopped(false);
        kaldir_sonrasi();
        egildi = false;
        durdu = false;
        kollarhavada = true;
    }

    private void KaldirmaAdimi(KaldirmaPozu poz)
    {
        float dt = Time.DeltaTime;
        var sag0 = sagKolJointler[0];
        var sag2 = sagKolJointler[2];
        var sol0 = solKolJointler[0];
        var sol2 = solKolJointler[2];
        KolKaldir(_sagOmuzEkHinge, _sagOmuzJoint, _sagKolHinge, sag0, sag2, poz.SagEkHedef ?? sag0.tp, poz.SagOmuz, poz, dt);
        KolKaldir(_solOmuzEkHinge, _solOmuzJoint, _solKolHinge, sol0, sol2, poz.SolEkHedef ?? sol0.tp, poz.SolOmuz, poz, dt);
        if (!poz.Tam) return;

        if (_firstChildHinge != null)
        {
            _firstChildHinge.SetSpring(2000f, 5f, poz.IlkCocukHedef);
            _firstChildHinge.SetLimits(-40f, 40f);
        }
        if (_gogusHinge != null)
        {
            var bel = belJoint;
            var s = _gogusHinge.Spring;
            // The strength grows every frame of the lift, with no cap.
            _gogusHinge.SetSpring(s.Spring + 0.025f * bel.spring, bel.damper, Blend.Towards(s.TargetPosition, bel.tp, 0.5f, dt));
            _gogusHinge.SetLimits(bel.minLimit, bel.maxLimit);
        }
    }

    private static void KolKaldir(HingeJoint? ek, ConfigurableJoint? omuz, HingeJoint? kol, JointDegerler ekPoz, JointDegerler kolPoz,
        float ekHedef, Quaternion omuzHedef, KaldirmaPozu poz, float dt)
    {
        if (ek != null)
        {
            var s = ek.Spring;
            ek.SetSpring(s.Spring + 0.025f * ekPoz.spring, ekPoz.damper, Blend.Towards(s.TargetPosition, ekHedef, 0.5f, dt));
            ek.SetLimits(ekPoz.minLimit, ekPoz.maxLimit);
        }
        if (omuz != null)
        {
            omuz.TargetRotation = Blend.Towards(omuz.TargetRotation, omuzHedef, poz.OmuzHizi, dt);
            omuz.SetAngularDrives(4000f, 10f, float.PositiveInfinity);
        }
        if (kol != null)
        {
            kol.SetSpring(8000f, 10f, poz.KolHedef);
            kol.SetLimits(kolPoz.minLimit, kolPoz.maxLimit);
        }
    }

    /// <summary>After a lift: the shins' leg drivers run again and the shins straighten.</summary>
    public void kaldir_sonrasi()
    {
        TutmaParcalariniBul();
        if (_bacak1Surucu != null) _bacak1Surucu.Enabled = true;
        if (_bacak2Surucu != null) _bacak2Surucu.Enabled = true;
        _kaval1Hinge?.SetTarget(0f);
        _kaval2Hinge?.SetTarget(0f);
    }

    // ---- the struggle of a knocked-down fighter ----

    /// <summary>Swings one arm up for 0.2 s, then back down; the next struggle uses the other arm.</summary>
    public IEnumerator diren() => AdimliSira.Al(this, 0.2f, static pc => pc.DirenAdimi(), static pc => pc.diren_false_fonk());

    public void diren_false_fonk() => Baslat(diren_false());

    public IEnumerator diren_false() => AdimliSira.Al(this, 0.2f, static pc => pc.DirenBitisAdimi(), static pc => pc.oncett2 = !pc.oncett2);

    private void DirenAdimi()
    {
        var omuz = oncett2 ? _sagOmuzJoint : _solOmuzJoint;
        if (omuz == null) return;
        omuz.TargetRotation = Quaternion.Normalize(oncett2 ? SagDirenYukari : SolDirenYukari);
        omuz.SetAngularDrives(400f, 10f, float.PositiveInfinity);
    }

    private void DirenBitisAdimi()
    {
        var omuz = oncett2 ? _sagOmuzJoint : _solOmuzJoint;
        if (omuz != null) omuz.TargetRotation = Blend.Towards(omuz.TargetRotation, oncett2 ? SagDirenAsagi : SolDirenAsagi, 20f, Time.DeltaTime);
    }

    // ---- soft turning of a held fighter ----

    private static readonly WaitForSeconds YumusamaSuresi = new(1f);

    /// <summary>Ends the soft turning of a held fighter after one second.</summary>
    private void YumusamayiBitir() => StartSequenceAfter(YumusamaSuresi, static b =>
    {
        var pc = (PlayerController_A)b;
        pc.tutma_yumusama = false;
        pc.yumusama_kontrol = true;
    });

    public void yumusama_kontroll()
    {
        yumusama_kontrol = false;
        if (GameObject.ActiveInHierarchy && !IsDestroyed) YumusamayiBitir();
    }

    // ---- throwing ----

    /// <summary>Throws the load from the waist: lean back, swing forward and let go in the swing.</summary>
    public void BeldenFirlat() => Baslat(_BeldenFirlat());

    /// <summary>Throws only once the arms are up with the load.</summary>
    public void DisardanFirlat()
    {
        if (kollarhavada) Baslat(_BeldenFirlat());
    }

    // The throw's phases: the lean back (0.8 s), then the forward swing (0.3 s) with the release 0.2 s into it, and
    // the follow-through (0.2 s).
    private IEnumerator _BeldenFirlat() =>
        AdimliSira.Al(this, 0.8f, static pc => pc.GeriYaslanmaAdimi(), static pc => pc.BeldenFirlatSalla(), bas: static pc => pc._gogusHinge?.SetLimits(-90f, 90f));

    private void BeldenFirlatSalla()
    {
        Baslat(_Serbest());
        Baslat(_BeldenFirlat2());
    }

    private IEnumerator _Serbest() => AdimliSira.Al(this, 0.2f, null, static pc => pc.KollariSerbestBirak());

    private IEnumerator _BeldenFirlat2() =>
        AdimliSira.Al(this, 0.3f, static pc => pc.SallanmaAdimi(400000f, 200f, 10f, 200f), static pc => pc.Baslat(pc._BeldenFirlat3()));

    private IEnumerator _BeldenFirlat3() =>
        AdimliSira.Al(this, 0.2f, static pc => pc.SallanmaAdimi(5000000f, 2000f, 0f, 10f), static pc => pc.FirlatmaSonu());

    private void GeriYaslanmaAdimi()
    {
        if (_gogusHinge != null)
        {
            var s = _gogusHinge.Spring;
            _gogusHinge.SetSpring(Blend.Towards(s.Spring, 500000f, 1f, Time.DeltaTime), 10f, Blend.Towards(s.TargetPosition, -70f, 2000f, Time.DeltaTime));
            _gogusHinge.SetLimits(-70f, 90f);
        }
        FirlatmaOmuzlari();
    }

    private void SallanmaAdimi(float spring, float springHizi, float hedef, float hedefHizi)
    {
        GogusSallan(spring, springHizi, hedef, hedefHizi);
        FirlatmaOmuzlari();
    }

    private void FirlatmaSonu()
    {
        if (_gogusHinge != null)
        {
            _gogusHinge.SetSpring(400f, _gogusHinge.Spring.Damper, 0f);
            _gogusHinge.SetLimits(-90f, 90f);
        }
        _bacak1Hinge?.SetSpring(500f, 10f, 0f);
        _bacak2Hinge?.SetSpring(500f, 10f, 0f);
        if (isAI) GetComponent<AIController>()?.Repeat();
        firlatici_kontrol = true;
    }

    /// <summary>Chest strength and target blended towards a swing pose; damper unchanged.</summary>
    private void GogusSallan(float spring, float springHizi, float hedef, float hedefHizi)
    {
        var g = _gogusHinge;
        if (g == null) return;
        var s = g.Spring;
        float dt = Time.DeltaTime;
        g.SetSpring(Blend.Towards(s.Spring, spring, springHizi, dt), s.Damper, Blend.Towards(s.TargetPosition, hedef, hedefHizi, dt));
    }

    private void FirlatmaOmuzlari()
    {
        _sagOmuzJoint?.SetAngularDrives(40000f, 10f, float.PositiveInfinity);
        _solOmuzJoint?.SetAngularDrives(40000f, 10f, float.PositiveInfinity);
    }

    private static readonly WaitForSecondsRealtime OtoFirlatmaAdimi = new(0.01f);
    private static readonly WaitForSecondsRealtime OtoFirlatmaGizle = new(1f);
    private static readonly WaitForSecondsRealtime OtoFirlatmaBekle = new(2f);

    /// <summary>
    /// Automatic throw countdown on the throw meter, in real time; closing in on a throw point
    /// (<see cref="firlatici_mesafe"/>) speeds it up. Nothing in the match starts it yet.
    /// </summary>
    public IEnumerator oto_firlat()
    {
        var meter = GameManager_A.gameManager?.firlatma;
        var meterParent = meter?.Transform.Parent?.GameObject;
        meterParent?.SetActive(true);
        if (meter != null) meter.FillAmount = 1f;
        while (firlat_time > 0f)
        {
            yield return OtoFirlatmaAdimi;
            firlat_time -= 0.01f;
            if (firlatici_mesafe) firlat_time += -0.1f / mesafe_fir;
            if (meter != null) meter.FillAmount = Blend.MoveTowards(meter.FillAmount, firlat_time, Time.DeltaTime * 10f);
        }
        BeldenFirlat();
        yield return OtoFirlatmaGizle;
        meterParent?.SetActive(false);
        firlat_time = 1f;
        yield return OtoFirlatmaBekle;
        oto_firlatma = true;
    }

    // ---- letting go ----

    /// <summary>Lets go of the load: the throw push, the hands' joints removed and both arms back to rest.</summary>
    public void KollariSerbestBirak()
    {
        BirakmaForce();
        KolJointleriDestroyEt();
        KollarYukuUnutsun();
        Baslat(_SagKolBirak());
        Baslat(_SolKolBirak());
        var ilk = _firstChildHinge;
        if (ilk != null)
        {
            ilk.SetSpring(200f, 5f, 0f);
            ilk.SetLimits(-20f, 20f);
        }
    }

    /// <summary>
    /// The arms held a load of several hundred kilograms: left with that force to start the next step from, the
    /// light arm parts would be flung (17 m/s in a frame at four substeps) before the solver could take it back.
    /// </summary>
    private void KollarYukuUnutsun()
    {
        TutmaParcalariniBul();
        _sagOmuzJoint?.ForgetLoad();
        _solOmuzJoint?.ForgetLoad();
        _sagOmuzEkHinge?.ForgetLoad();
        _solOmuzEkHinge?.ForgetLoad();
        _sagKolHinge?.ForgetLoad();
        _solKolHinge?.ForgetLoad();
        _sagElKaynagi?.ForgetLoad();
        _solElKaynagi?.ForgetLoad();
    }

    /// <summary>
    /// The push the load gets on release, stronger with the thrower's score. Locked for 2 s after it acts, so a
    /// load is never pushed twice by one throw.
    /// </summary>
    public void BirakmaForce()
    {
        if (!once_birakma) return;
        once_birakma = false;
        Invoke(nameof(once_birakma_kontrol), 2f);

        var k = SagEl?.kafa;
        if (k.IsAlive())
        {
            var yuk = Tutma.FirstChildBody(k!.Transform);
            cnbsag = yuk;
            if (yuk != null) YukuIt(yuk);
        }
        Invoke(nameof(layer_deg), 0.21f);
    }

    private void YukuIt(Rigidbody yuk)
    {
        var ileri = Transform.Forward;
        var yukari = Vector3.UnitY;
        var prop = yuk.GetComponent<FirlatianObje>();
        if (prop != null)
        {
            yuk.AddForce(ileri * yuk.Mass * 5f, ForceMode.Impulse);
            yuk.AddForce(yukari * yuk.Mass * 2.5f, ForceMode.Impulse);
            // A thrown prop breaks far more easily.
            prop.dayaniklilikcarpani = 0.2f;
            return;
        }

        var tutulan = yuk.GetComponent<PlayerController_A>();
        if (rb != null) rb.Velocity = Vector3.Zero;
        Vector3 hiz = ileri + yukari;
        if (tutulan is { dustu: true })
        {
            // A thrower with no credits still throws harder than the score formula gives.
            float carpan = myScore + 1;
            hiz = myScore == 0 ? ileri * 7f + yukari * 2f : ileri * 5f * carpan + yukari * 2f * carpan;
            Log.Debug("Firlatildi ", GameObject.Name);
        }
        if (tutulan != null) tutulan.HepsineHizVer(hiz);
        else yuk.Velocity = hiz;
    }

    /// <summary>
    /// Every body of this fighter moves at <paramref name="hiz"/>. The root alone is too light to carry the rest:
    /// given the throw on its own, the heavy hips, still swinging with the thrower, would drag it down.
    /// </summary>
    private void HepsineHizVer(Vector3 hiz)
    {
        Collect(FighterTree, BodyScratch);
        foreach (var body in BodyScratch) body.Velocity = hiz;
        BodyScratch.Clear();
    }

    public void once_birakma_kontrol() => once_birakma = true;

    public void kaldiririyor_false() => kaldiririyor = false;

    private IEnumerator _SagKolBirak() => AdimliSira.Al(this, 1f, static pc => pc.KolBirakAdimi(sag: true, 20f, 5f), static pc => pc.SagKolBirakSonu());

    private void SagKolBirakSonu()
    {
        KolDinlendir(sag: true);
        _gogusHinge?.SetLimits(belJoint.minLimit_i, belJoint.maxLimit_i);
        if (SagEl != null) SagEl.tutundu = false;
        if (isAI) Invoke(nameof(kaldiririyor_false), 1f);
        else kaldiririyor = false;
        kollarhavada = false;
        // A hold that broke before its lift leaves the grab's crouch behind, and a crouched fighter stands rooted.
        egildi = false;
        _sagOmuzJoint?.SetAngularDrives(birak_spr, 10f, float.PositiveInfinity);
        if (_firstChildHinge != null) _firstChildHinge.SetSpring(200f, 5f, _firstChildHinge.Spring.TargetPosition);
        KolSuruculeriAc(k1, k3);
    }

    private IEnumerator _SolKolBirak() => AdimliSira.Al(this, 1f, static pc => pc.SolKolBirakAdimi(), static pc => pc.SolKolBirakSonu());

    private void SolKolBirakAdimi()
    {
        KolBirakAdimi(sag: false, 20f, 5f);
        if (_gogusHinge != null)
        {
            var s = _gogusHinge.Spring;
            float dt = Time.DeltaTime;
            _gogusHinge.SetSpring(Blend.Towards(s.Spring, belJoint.spring_i, 20f, dt), Blend.Towards(s.Damper, belJoint.damper_i, 20f, dt),
                Blend.Towards(s.TargetPosition, belJoint.tp_i, 5f, dt));
        }
    }

    private void SolKolBirakSonu()
    {
        KolDinlendir(sag: false);
        _gogusHinge?.SetSpring(belJoint.spring_i, belJoint.damper_i, belJoint.tp_i);
        if (SolEl != null) SolEl.tutundu = false;
        kollarhavada = false;
        _solOmuzJoint?.SetAngularDrives(birak_spr, 10f, float.PositiveInfinity);
        KolSuruculeriAc(k2, k4);
    }

    /// <summary>An arm back at rest is held there by its drivers again, unless the fighter is down.</summary>
    private void KolSuruculeriAc(piernasmov? omuz, piernasmov? kol)
    {
        if (dustu) return;
        if (omuz != null) omuz.Enabled = true;
        if (kol != null) kol.Enabled = true;
    }

    /// <summary>Quick right-arm return after a grab attempt; the legs walk again.</summary>
    public IEnumerator _SagKolBirak2() => KisaSira.KolBirakma(this, sag: true);

    /// <summary>Quick left-arm return after a grab attempt.</summary>
    public IEnumerator _SolKolBirak2() => KisaSira.KolBirakma(this, sag: false);

    /// <summary>One step of a quick arm return.</summary>
    private void HizliKolBirakmaAdimi(bool sag)
    {
        KolBirakAdimi(sag, 200f, 50f);
        (sag ? _sagOmuzJoint : _solOmuzJoint)?.SetAngularDrives(birak_spr, 10f, float.PositiveInfinity);
    }

    /// <summary>The end of a quick arm return: the arm at rest, and after the right one the legs walk again.</summary>
    private void HizliKolBirakmaSonu(bool sag)
    {
        KolDinlendir(sag);
        if (sag) SetLegDriversStopped(false);
    }

    private void KolBirakAdimi(bool sag, float springHizi, float hedefHizi)
    {
        float dt = Time.DeltaTime;
        JointDegerler r0 = sag ? sagKolJointler[0] : solKolJointler[0];
        JointDegerler r2 = sag ? sagKolJointler[2] : solKolJointler[2];
        DinlenmeyeYaklas(sag ? _sagOmuzEkHinge : _solOmuzEkHinge, r0, springHizi, hedefHizi, dt);
        var omuz = sag ? _sagOmuzJoint : _solOmuzJoint;
        if (omuz != null) omuz.TargetRotation = Blend.Towards(omuz.TargetRotation, sag ? SagOmuzDinlenme : SolOmuzDinlenme, 20f, dt);
        DinlenmeyeYaklas(sag ? _sagKolHinge : _solKolHinge, r2, springHizi, hedefHizi, dt);
    }

    private static void DinlenmeyeYaklas(HingeJoint? h, JointDegerler r, float springHizi, float hedefHizi, float dt)
    {
        if (h == null) return;
        var s = h.Spring;
        h.SetSpring(Blend.Towards(s.Spring, r.spring_i, springHizi, dt), Blend.Towards(s.Damper, r.damper_i, springHizi, dt),
            Blend.Towards(s.TargetPosition, r.tp_i, hedefHizi, dt));
    }

    /// <summary>Shoulder-extension and arm hinges set exactly to their rest values and limits.</summary>
    private void KolDinlendir(bool sag)
    {
        Dinlendir(sag ? _sagOmuzEkHinge : _solOmuzEkHinge, sag ? sagKolJointler[0] : solKolJointler[0]);
        Dinlendir(sag ? _sagKolHinge : _solKolHinge, sag ? sagKolJointler[2] : solKolJointler[2]);
    }

    private static void Dinlendir(HingeJoint? h, JointDegerler r)
    {
        if (h == null) return;
        h.SetSpring(r.spring_i, r.damper_i, r.tp_i);
        h.SetLimits(r.minLimit_i, r.maxLimit_i);
    }

    /// <summary>Starts a sequence of this fighter unless its object is inactive.</summary>
    private void Baslat(IEnumerator routine)
    {
        if (GameObject.ActiveInHierarchy && !IsDestroyed) StartSequence(routine);
    }
}
