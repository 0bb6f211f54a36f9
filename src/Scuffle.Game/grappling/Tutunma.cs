using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// A grab hand. The right hand grabs the fighter straight ahead (or one lying within reach) and props; the left
/// hand takes the victim's head and alone catches wall handles. Every frame the hand drops a hold that is no
/// longer valid.
/// </summary>
public sealed class Tutunma : Behaviour
{
    /// <summary>Break force of the spring and fixed joints this hand can make.</summary>
    public float force = 4000f;

    /// <summary>True on the right hand.</summary>
    public bool sagKol;

    /// <summary>The hand's own body, fetched on the first frame.</summary>
    public Rigidbody? rb;

    /// <summary>The hand holds something.</summary>
    public bool tutundu;

    /// <summary>The fighter this hand belongs to.</summary>
    public PlayerController_A? pc;

    public GameObject? tutulanObje;

    /// <summary>A fighter collider or a wall handle overlaps the hand's trigger volume.</summary>
    public bool enter;

    public Collider? temp_col;

    /// <summary>The held fighter's head (standing grab) or its root's first child (lying grab); the throw reads it.</summary>
    public Rigidbody? kafa;

    /// <summary>Room for every part of a held fighter, outfit pieces included, so the first grab grows nothing.</summary>
    private const int TasinanParcalar = 256;

    /// <summary>Every transform of the held fighter whose layer was changed.</summary>
    public List<Transform> trnsform = new(TasinanParcalar);

    /// <summary>The layer those transforms go back to.</summary>
    public int layrr;

    /// <summary>The fighter being lifted.</summary>
    public PlayerController_A? tutlanPlayer;

    /// <summary>The body waiting to be joined (lying grab, wall).</summary>
    public Rigidbody? temp_rb;

    private Tutunma? _digerEl;

    protected override void OnEnable() => tutundu = false;

    protected override void Start() => rb = GetComponent<Rigidbody>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TutunmaAdayi(other)) return;
        temp_col = other;
        enter = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (TutunmaAdayi(other)) enter = false;
    }

    private static bool TutunmaAdayi(Collider c) =>
        c.GetComponent<PlayerController_A>() != null || c.GetComponent<tutunma_trigger>() != null;

    protected override void Update()
    {
        if (pc == null) return;
        TutmaKontrol();
        if (enter) TutmaAlgila();
    }

    /// <summary>Lets go of a hold that is no longer valid.</summary>
    private void TutmaKontrol()
    {
        if (pc!.duvarda || !EklemVar()) return;

        bool birak;
        if (!tutulanObje.IsAlive() || !tutulanObje!.ActiveInHierarchy) birak = true;
        else
        {
            TutulaniTani();
            if (_tutulanDovuscu != null) birak = !_tutulanDovuscu.dustu;
            else birak = _tutulanFirlatilan is { kaldirildi: true } p && p.ilkTutan != pc;
        }
        if (birak) pc.KollariSerbestBirak();

        // Checked separately: one frame may release twice, which the release tolerates.
        if (!tutundu || pc.dustu) pc.KollariSerbestBirak();
    }

    // What the hand holds is looked up once per hold, not every frame it is checked.
    private GameObject? _taninan;
    private PlayerController_A? _tutulanDovuscu;
    private FirlatianObje? _tutulanFirlatilan;

    private void TutulaniTani()
    {
        if (ReferenceEquals(_taninan, tutulanObje)) return;
        _taninan = tutulanObje;
        _tutulanDovuscu = tutulanObje!.GetComponent<PlayerController_A>();
        _tutulanFirlatilan = _tutulanDovuscu == null ? tutulanObje.GetComponent<FirlatianObje>() : null;
    }

    private static readonly List<Joint> EklemTarama = new(4);

    /// <summary>
    /// Whether the hand holds something by a spring, fixed or six-axis joint. Joints to its own fighter (the weld
    /// to the forearm) are part of the body, not a hold.
    /// </summary>
    private bool EklemVar()
    {
        EklemTarama.Clear();
        GameObject.GetComponents(EklemTarama);
        var govde = pc!.Transform.Parent ?? pc.Transform;
        foreach (var j in EklemTarama)
        {
            if (j is not (SpringJoint or FixedJoint or ConfigurableJoint)) continue;
            if (j.ConnectedBody != null && j.ConnectedBody.Transform.IsChildOf(govde)) continue;
            return true;
        }
        return false;
    }

    private void TutmaAlgila()
    {
        var c = temp_col;
        if (!c.IsAlive()) return;

        if (c!.GetComponent<tutunma_trigger>() != null)
        {
            if (!pc!.duvarda && !sagKol && GetComponent<ConfigurableJoint>() == null && Tutma.BodyOf(c) is { } tutamak)
            {
                pc.duvarda = true;
                pc.tutundugu_duvar = c.Transform;
                DuvarJointi(tutamak);
            }
            return;
        }

        if (!sagKol || Transform.ChildCount < 1 || tutundu || !pc!.grab) return;
        var tip = c.GetComponent<ObjeTipi>();
        if (tip == null) return;

        if (tip.objetip == ObjeTip.Kaldirilabilir)
        {
            var o = c.GetComponent<PlayerController_A>();
            if (o == null || o == pc || o.kaldiririyor) return;
            var govde = Tutma.BodyOf(c);
            if (govde == null) return;

            if (!o.dustu && o == pc.onumdeki)
            {
                temp_col = c;
                kafa = o.kafa?.GetComponent<Rigidbody>();
                SetOmuzHedefi(pc.sagOmuz, new Quaternion(-0.5f, -1f, 0.5f, 1f));
                SetOmuzHedefi(pc.solOmuz, new Quaternion(0.5f, -1f, -0.5f, 1f));
                o.durdu = true;
                JointAt(govde);
            }
            else
            {
                if (!o.dustu || !o.yerde || o != pc.yerdeki || !o.yatiyor) return;
                temp_col = c;
                o.durdu = true;
                kafa = c.Transform.ChildCount > 0 ? c.Transform.GetChild(0).GameObject.GetComponent<Rigidbody>() : null;
                JointAt(govde);
                KolTetikle(o.sagKol);
                KolTetikle(o.solKol);
            }

            // A grabbed fighter is knocked down at once.
            o.uyanis = 0f;
            o.temp_uyanis = 2000;
            o.yerde = false;
            o.once_yer = true;
            o.Dusus();
        }
        else if (tip.objetip == ObjeTip.TekFirlatma && Tutma.BodyOf(c) is { } prop)
        {
            JointAt(prop);
            TutulanObjeKaldir(c.Transform);
        }
    }

    private static void SetOmuzHedefi(GameObject? omuz, Quaternion hedef)
    {
        var j = omuz?.GetComponent<ConfigurableJoint>();
        if (j != null) j.TargetRotation = hedef;
    }

    private static void KolTetikle(GameObject? kol)
    {
        var box = kol?.GetComponent<BoxCollider>();
        if (box != null) box.IsTrigger = true;
    }

    private Tutunma? DigerEl
    {
        get
        {
            if (_digerEl == null && pc != null)
                _digerEl = (sagKol ? pc.solKolTutucu : pc.sagKolTutucu)?.GetComponent<Tutunma>();
            return _digerEl;
        }
    }

    /// <summary>Joins the right hand to a grabbed body.</summary>
    public void JointAt(Rigidbody b)
    {
        var t = b.GetComponent<ObjeTipi>();
        if (t == null) return;
        if (t.objetip == ObjeTip.TekFirlatma)
        {
            TutulanObjeKaldir(b.Transform);
            return;
        }
        if (t.objetip != ObjeTip.Kaldirilabilir) return;

        var tutan = t.GetSuanBeniTutan();
        if (tutan != null && tutan != pc) return;

        bool yatiyor = Tutma.FighterOf(b.Transform)?.yatiyor ?? false;
        pc!.egil();

        if (yatiyor)
        {
            TutulanOyuncuKaldir2(b.Transform);
            temp_rb = b;
            tutundu = true;
            Invoke(nameof(JointAt_kontrol), 0.3f);
            return;
        }

        TutulanOyuncuKaldir(b.Transform);
        tutundu = true;
        tutulanObje = b.GameObject;
        b.Constraints &= ~RigidbodyConstraints.FreezeRotation;
        var govde = kafa != null ? Tutma.FirstChildBody(kafa.Transform) : null;
        if (govde != null) TutmaJointi(govde);

        if (sagKol && DigerEl is { tutundu: false } sol && kafa != null) sol.JointAt2(kafa);
        if (!pc.isAI) Services.Haptics.Play(HapticKind.MediumImpact);
        KatmanDegistir(b);
    }

    /// <summary>Joins the left hand to a body (the victim's head).</summary>
    public void JointAt2(Rigidbody b)
    {
        var t = b.GetComponent<ObjeTipi>();
        if (t != null)
        {
            if (t.objetip == ObjeTip.Kaldirilabilir)
            {
                var tutan = t.GetSuanBeniTutan();
                if (tutan != null && tutan != pc) return;
            }
            else if (t.objetip == ObjeTip.TekFirlatma) TutulanObjeKaldir(b.Transform);
        }
        tutundu = true;
        tutulanObje = b.GameObject;
        b.Constraints &= ~RigidbodyConstraints.FreezeRotation;
        TutmaJointi(b);
    }

    /// <summary>Finishes a lying grab 0.3 s after it began.</summary>
    public void JointAt_kontrol()
    {
        if (!temp_rb.IsAlive() || pc == null) return;
        var b = temp_rb!;
        tutundu = true;
        tutulanObje = b.GameObject;
        b.Constraints &= ~RigidbodyConstraints.FreezeRotation;
        if (kafa.IsAlive()) TutmaJointi(kafa!);
        if (b.GetComponent<ObjeTipi>() is { objetip: ObjeTip.TekFirlatma }) return;
        if (sagKol && DigerEl is { tutundu: false } sol && kafa.IsAlive()) sol.JointAt2(kafa!);
        if (!pc.isAI) Services.Haptics.Play(HapticKind.Warning);
        KatmanDegistir(b);
    }

    /// <summary>Moves every part of the held body to the held layer, remembering what it moved.</summary>
    private void KatmanDegistir(Rigidbody b)
    {
        layrr = b.GameObject.Layer;
        KatmanaTasi(b.Transform.Root);
    }

    private void KatmanaTasi(Transform t)
    {
        if (t.GameObject.Name != Tutma.KolCheckerAdi)
        {
            t.GameObject.Layer = Tutma.TutulanLayer;
            trnsform.Add(t);
        }
        for (int i = 0; i < t.ChildCount; i++) KatmanaTasi(t.GetChild(i));
    }

    // ---- lifting ----

    /// <summary>Schedules the lift of a standing fighter.</summary>
    public void TutulanOyuncuKaldir(Transform t)
    {
        if (!KaldirmaHazirla(t)) return;
        Invoke(nameof(Kaldir), 0.25f);
    }

    /// <summary>Schedules the lift of a lying fighter.</summary>
    public void TutulanOyuncuKaldir2(Transform t)
    {
        if (!KaldirmaHazirla(t)) return;
        Invoke(nameof(Kaldir_yatiyor), 0.8f);
        Invoke(nameof(karsi_hareket), 1.2f);
    }

    private bool KaldirmaHazirla(Transform t)
    {
        if (t.GameObject.GetComponent<ObjeTipi>() is not { objetip: ObjeTip.Kaldirilabilir }) return false;
        tutlanPlayer = Tutma.FighterOf(t);
        if (tutlanPlayer != null)
        {
            tutlanPlayer.enSonTutan = pc;
            tutlanPlayer.suanBeniTutan = pc;
        }
        return true;
    }

    public void Kaldir()
    {
        if (tutlanPlayer != null) tutlanPlayer.durdu = false;
        pc?.Kaldir();
    }

    public void Kaldir_yatiyor() => pc?.Kaldir_yatiyor();

    public void karsi_hareket()
    {
        if (tutlanPlayer != null) tutlanPlayer.yatiyor = false;
    }

    // ---- props ----

    /// <summary>Schedules lifting a prop and throwing it once the arms are up.</summary>
    public void TutulanObjeKaldir(Transform t)
    {
        var p = t.GameObject.GetComponent<FirlatianObje>();
        if (p != null)
        {
            if (p.tutuldu && p.ilkTutan != pc) return;
            if (p.kaldirildi) return;
        }
        if (!sagKol && DigerEl is not { tutundu: true }) return;
        Invoke(nameof(Kaldir), 0.1f);
        Invoke(nameof(TutulanObjeFirlat), 0.1f);
    }

    public void TutulanObjeFirlat()
    {
        if (pc == null) return;
        if (!pc.kollarhavada) Invoke(nameof(TutulanObjeFirlat), 0.1f);
        else pc.DisardanFirlat();
    }

    // ---- letting go ----

    protected override void OnJointBreak(float breakForce)
    {
        tutundu = false;
        pc?.KollariSerbestBirak();
    }

    public void GerekliKoluBirak() => pc?.KollariSerbestBirak();

    public void at2()
    {
        if (temp_rb.IsAlive()) KolDuvarJointi(temp_rb!);
    }

    // ---- joint builders ----

    /// <summary>The hold on a body: a soft positional lock of the hand on the body, rotation free.</summary>
    public ConfigurableJoint TutmaJointi(Rigidbody b)
    {
        var j = JointPool.Add(GameObject);
        TutmaEklemi.Ayarla(j, b);
        var tr = j.TargetRotation;
        j.TargetRotation = new Quaternion(tr.X, -0.82f, tr.Z, 1f);
        j.EnablePreprocessing = false;
        return j;
    }

    /// <summary>The left hand's hold on a wall handle, followed by the arm's hold on the handle.</summary>
    public ConfigurableJoint DuvarJointi(Rigidbody b)
    {
        var j = JointPool.Add(GameObject);
        TutmaEklemi.Ayarla(j, b);
        j.SwapBodies = true;
        j.EnablePreprocessing = true;
        temp_rb = b;
        KolDuvarJointi(b);
        return j;
    }

    /// <summary>Hangs the fighter on a wall handle by its right arm; the body's main colliders become triggers and the arms go limp.</summary>
    public ConfigurableJoint? KolDuvarJointi(Rigidbody b)
    {
        var f = Tutma.FighterOf(Transform);
        if (f?.sagKol == null || f.sagKol.Transform.ChildCount < 2) return null;
        var el = f.sagKol.Transform.GetChild(1);
        if (el.ChildCount > 0) el.GetChild(0).GameObject.SetActive(false);

        if (f.GetComponent<CapsuleCollider>() is { } capsule) capsule.IsTrigger = true;
        if (f.GetComponent<BoxCollider>() is { } box) box.IsTrigger = true;
        if (f.kafa?.GetComponent<BoxCollider>() is { } kafaBox) kafaBox.IsTrigger = true;

        var hedef = b.Transform.ChildCount > 0 ? b.Transform.GetChild(0).GameObject.GetComponent<Rigidbody>() : null;
        ConfigurableJoint? j = null;
        if (hedef != null)
        {
            j = JointPool.Add(el.GameObject);
            TutmaEklemi.Ayarla(j, hedef);
        }

        f.sagOmuz?.GetComponent<ConfigurableJoint>()?.SetAngularDrives(0f, 0f, float.PositiveInfinity);
        f.solOmuz?.GetComponent<ConfigurableJoint>()?.SetAngularDrives(0f, 0f, float.PositiveInfinity);
        return j;
    }

    /// <summary>A very stiff spring hold that breaks above <see cref="force"/>.</summary>
    public SpringJoint YayJointi(Rigidbody b)
    {
        var j = GameObject.AddComponent<SpringJoint>();
        j.ConnectedBody = b;
        j.AutoConfigureConnectedAnchor = false;
        j.Anchor = Vector3.Zero;
        j.Spring = 9999999f;
        j.Damper = 9999999f;
        j.BreakForce = force;
        j.EnablePreprocessing = false;
        return j;
    }

    /// <summary>A rigid hold that breaks above <see cref="force"/>.</summary>
    public FixedJoint SabitJoint(Rigidbody b)
    {
        var j = GameObject.AddComponent<FixedJoint>();
        j.ConnectedBody = b;
        j.AutoConfigureConnectedAnchor = false;
        j.Anchor = Vector3.Zero;
        j.BreakForce = force;
        j.EnablePreprocessing = false;
        return j;
    }
}
