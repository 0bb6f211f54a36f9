using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// One ragdoll fighter, the player's or a bot's. This file holds the fighter's state, its joint-value records and
/// what happens when it is enabled and on its first frame; walking, the late-update state machine, knock-downs and
/// grappling live in the other parts of this partial class.
/// </summary>
public partial class PlayerController_A : Behaviour
{
    // ---- joint-value records (one layout; the punch twins end in Y) ----

    [Serializable] public sealed class SagKolJointDegerler : JointDegerler { }
    [Serializable] public sealed class SolKolJointDegerler : JointDegerler { }
    [Serializable] public sealed class BelJointDegerler : JointDegerler { }
    [Serializable] public sealed class SagKolJointDegerlerY : JointDegerler { }
    [Serializable] public sealed class SolKolJointDegerlerY : JointDegerler { }
    [Serializable] public sealed class BelJointDegerlerY : JointDegerler { }

    /// <summary>[0] right shoulder-extension hinge, [2] right arm hinge.</summary>
    public List<SagKolJointDegerler> sagKolJointler = new();
    /// <summary>[0] left shoulder-extension hinge, [2] left arm hinge.</summary>
    public List<SolKolJointDegerler> solKolJointler = new();
    /// <summary>The chest hinge.</summary>
    public BelJointDegerler belJoint = new();
    /// <summary>Punch targets: [0], [2] wind-up, [3], [5] strike.</summary>
    public List<SagKolJointDegerlerY> sagKolJointlerYumruk = new();
    public List<SolKolJointDegerlerY> solKolJointlerYumruk = new();
    /// <summary>[0] wind-up chest, [1] strike chest.</summary>
    public List<BelJointDegerlerY> belJointDegerlerYumruk = new();

    // ---- identity and control ----

    public bool isAI;
    /// <summary>The fighter's slot: 0 or less is the player, bots are 1 and up.</summary>
    public int number;
    /// <summary>Knock-out credits.</summary>
    public int myScore;
    /// <summary>A bot in contact grabs when a draw from 1 to grab_seviye − 1 is 1.</summary>
    public int grab_seviye = 4;

    // ---- body parts and component references (set by the rig) ----

    public GameObject? hips;
    /// <summary>Chest (carries the chest hinge).</summary>
    public GameObject? gogus;
    /// <summary>Head.</summary>
    public GameObject? kafa;
    /// <summary>Right / left shoulder (six-axis joints).</summary>
    public GameObject? sagOmuz, solOmuz;
    /// <summary>Right / left shoulder extension (hinges).</summary>
    public GameObject? sagOmuzEk, solOmuzEk;
    /// <summary>Right / left arm (hinges).</summary>
    public GameObject? sagKol, solKol;
    /// <summary>The two shins.</summary>
    public GameObject? kaval1, kaval2;
    /// <summary>The two thighs: the parents of the shins, found at start.</summary>
    public GameObject? bacak1, bacak2;
    /// <summary>Right / left grab-hand objects.</summary>
    public GameObject? sagKolTutucu, solKolTutucu;
    /// <summary>Points on the hands that reaching pulls towards a target.</summary>
    public Transform? sagKolForcePoint, solKolForcePoint;
    /// <summary>Leg drivers: p1 right thigh, p2 left thigh, p3 right shin, p4 left shin.</summary>
    public piernasmov? p1, p2, p3, p4;
    /// <summary>Arm drivers holding the arms in a rest pose.</summary>
    public piernasmov? k1, k2, k3, k4;
    /// <summary>Plays the walk reference; locomotion sets its speed (the walking cadence).</summary>
    public WalkReferenceAnimator? m_animator;
    public GameObject? sleepParticle;
    /// <summary>Walking-dust effects.</summary>
    public GameObject? yurumeParticle1, yurumeParticle2;
    /// <summary>Name-tag anchor; its second child holds the name as 3D text.</summary>
    public Transform? takipEdecekObje;
    /// <summary>Crown shown on the leader.</summary>
    public GameObject? Tac;
    /// <summary>The fighter root's rigid body, fetched at start.</summary>
    public Rigidbody? rb;

    // ---- locomotion settings ----

    /// <summary>Walking speed given to the hips, m/s; set at start.</summary>
    public float ileriForce;
    /// <summary>Walk-reference playback speed when not turning.</summary>
    public float minAnimHiz;
    /// <summary>Walk-reference playback speed when turning or steering.</summary>
    public float rotationAnimHiz;
    /// <summary>Root angular speed (rad/s) above which the arms stop swinging.</summary>
    public float donusAngularVelocityTreshold;
    /// <summary>Frequency factor (rad/s) of the player's capsule bobbing.</summary>
    public float ziplama_deg;
    /// <summary>True: walking sets the hips' velocity; false: it adds a small velocity change each step.</summary>
    public bool force_izin = true;

    // ---- steering inputs ----

    /// <summary>Scaled drag movement since the previous physics step.</summary>
    public float x, y;
    /// <summary>The player's target heading (yaw, degrees).</summary>
    public float angle;
    /// <summary>Turning: the hips are being turned towards the heading.</summary>
    public bool donuyor;
    /// <summary>A bot's current goal.</summary>
    public Transform? currentTarget;
    /// <summary>The transform of a bot's navigation agent.</summary>
    public Transform? agent;
    /// <summary>The bot's agent position, written by its AI controller.</summary>
    public Vector3 pos;

    // ---- knock-down and recovery ----

    public bool dustu;
    /// <summary>Lying free, no longer held upright by a holder.</summary>
    public bool yatiyor;
    /// <summary>Has lain on the ground for one second.</summary>
    public bool yerde;
    public bool once_yer = true;
    /// <summary>Wake-up counter.</summary>
    public float uyanis;
    /// <summary>Wake-up threshold.</summary>
    public int uyanis_sure;
    public int temp_uyanis;
    public bool AI_kalkis = true;
    /// <summary>Set by a slide zone or knock-out floor: no getting up by the wake-up counter.</summary>
    public bool kaydir;
    public float kalkisTime;
    /// <summary>Eliminated.</summary>
    public bool oldu;
    public bool el_kalk;
    public bool once = true;
    /// <summary>Crouched: no walking, no arm swing.</summary>
    public bool egildi;

    // ---- grappling and wall state ----

    public bool grab;
    public bool grab2;
    public bool enter;
    public Collider? temp_col;
    public PlayerController_A? suanBeniTutan;
    /// <summary>The last fighter that held or kicked this one; credited by eliminations.</summary>
    public PlayerController_A? enSonTutan;
    /// <summary>Lifting or carrying someone.</summary>
    public bool kaldiririyor;
    /// <summary>Arms raised with a load.</summary>
    public bool kollarhavada;
    /// <summary>The fighter straight ahead.</summary>
    public PlayerController_A? onumdeki;
    /// <summary>A fighter on the ground within reach.</summary>
    public PlayerController_A? yerdeki;
    public bool firlatici_kontrol = true;
    /// <summary>Floor layers for the ground marker.</summary>
    public int layermask;
    public bool tutma_yumusama = true;
    public bool yumusama_kontrol = true;
    /// <summary>Near a wall.</summary>
    public bool duvar;
    /// <summary>Hanging on a wall.</summary>
    public bool duvarda;
    public Transform? tutundugu_duvar;
    public bool once_duvarda = true;
    public float uyanis_duvar;
    public float duvar_timer;
    public List<BoxCollider> boxes = new();
    /// <summary>Held still while being lifted.</summary>
    public bool durdu;

    // grappling settings and bookkeeping
    public float birak_spr = 500f;
    public float mesafe_fir = 10f;
    public float firlat_time = 1f;
    public bool firlatici_mesafe;
    public Rigidbody? cnbsag;
    public bool once_birakma = true;
    /// <summary>Which arm flails next while held: true = right.</summary>
    public bool oncett2 = true;
    public float kuvvet_duvar_for;
    public bool oto_firlatma = true;

    // ---- strikes ----

    /// <summary>Not kicking: locomotion runs only while true.</summary>
    public bool tekmeAtabilir = true;
    public bool tekme_havada;
    public bool yumrukAtiyor;
    public bool tekrarYumrukAtabilir = true;
    public bool tekrarKafaAtabilir = true;
    public bool kafaAtiyor;
    public float tekmeSpringHiz, tekmeTargetPosHiz, tekmeVurusSure, tekmeToplaSpringHiz, tekmeToplaTargetPosHiz, tekmeToplaSure;
    public float kafagerilmespringhiz, kafagerilmetargetposhiz, kafagerilmesure, kafavuruspringhiz, kafavurustargetposhiz, kafavurussure;
    public float saggerilmespringhiz, saggerilmetargetposhiz, saggerilmesure, sagvuruspringhiz, sagvurustargetposhiz, sagvurussure;
    public float solgerilmespringhiz, solgerilmetargetposhiz, solgerilmesure, solvuruspringhiz, solvurustargetposhiz, solvurussure;
    public float sagyumruksure, solyumruksure, sagyumrukspring, solyumrukspring;
    public float targetposx, targetposy, targetposz, targetposw;
    public float targetposx2, targetposy2, targetposz2, targetposw2;
    public float yumruksure, forcee;
    public int sag_yum;

    /// <summary>Present in the scene data; nothing reads it.</summary>
    public bool useKlavye;

    // ---- internal bookkeeping ----

    /// <summary>The layer restored by layer_control.</summary>
    internal int temp_layer2;
    /// <summary>Name-tag anchor offset from the root.</summary>
    internal Vector3 takipci_offset;
    /// <summary>Turn detector: a new sample may be scheduled / the sampled rotation.</summary>
    internal bool oncet2 = true;
    internal float temp_rot;
    /// <summary>Arm-swing clocks.</summary>
    internal float timerKol = -0.4f, timerSag, timerSol;
    /// <summary>Leg-stiffness sampler: armed, countdown, start position, distance covered.</summary>
    internal bool degg = true;
    internal float temp = 1f;
    internal Vector3 pos1;
    internal float dist;

    /// <summary>
    /// Root constraints of a standing fighter that may turn: rotation about its local Y and Z frozen, its local X
    /// free. The root stands at Euler (0, yaw, −90), so its local X is the vertical axis, and the engine freezes
    /// rotation about world axes: in world terms only the rotation about the vertical (yaw) stays free.
    /// </summary>
    public const RigidbodyConstraints YalnizDonusSerbest = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;

    /// <summary>Containers of the bots whose number comes from their name.</summary>
    private static readonly string[] NumberedContainers =
        { "PlayerAI_7", "PlayerAI_8", "PlayerAI_9", "PlayerAI_10", "PlayerAI_11", "PlayerAI_12" };

    protected override void OnEnable()
    {
        CacheParts();
        EnableLegDrivers(p1);
        EnableLegDrivers(p2);
        EnableLegDrivers(p3);
        EnableLegDrivers(p4);

        if (_gogusHinge != null)
        {
            _gogusHinge.SetTarget(0f);
            _gogusHinge.SetStrength(400f, _gogusHinge.Spring.Damper);
            _gogusHinge.SetLimits(-30f, 30f);
        }

        kaldiririyor = false;
        kollarhavada = false;
        egildi = false;
        onumdeki = null;
        enSonTutan = null;
        degg = true;
        SayaciBaslat();
        YarimKalanTekmeyiBitir();
    }

    private static void EnableLegDrivers(piernasmov? driver)
    {
        if (driver == null) return;
        driver.Enabled = true;
        driver.stop = false;
    }

    protected override void Start()
    {
        temp_layer2 = GameObject.Layer;
        InvokeRepeating(nameof(layer_control), 3f, 3f);

        var container = Transform.Parent;
        if (container != null)
        {
            int slot = Array.IndexOf(NumberedContainers, container.GameObject.Name);
            if (slot >= 0) number = 7 + slot;
        }

        ileriForce = isAI ? 4.5f : 4.7f;
        Invoke(nameof(AddPLayers), 0.3f);

        tekmeAtabilir = true;
        InvokeRepeating(nameof(firlatici_kontroll), 3f, 3f);

        bacak1 = kaval1?.Transform.Parent?.GameObject;
        bacak2 = kaval2?.Transform.Parent?.GameObject;

        ApplyDifficulty(Preferences.GetInt("Scorenew"));

        if (takipEdecekObje != null)
        {
            takipEdecekObje.Position = Transform.Position + Vector3.UnitY * 2f;
            takipci_offset = takipEdecekObje.Position - Transform.Position;
        }

        rb = GetComponent<Rigidbody>();
        dustu = false;
        KisaSira.YedekleriHazirla(this);
        AdimliSira.YedekleriHazirla(this);

        CacheParts();
        KolInitializeDegerleriAyarla();
        ForceEkleyicileriInitializeEt();

        donuyor = true;
        Invoke(nameof(once_el_kalk), GameRandom.IntInclusive(0, 5));
        Invoke(nameof(DonusInit), 0.2f);
    }

    /// <summary>Wake-up threshold and a bot's grab roll from the number of matches won.</summary>
    internal void ApplyDifficulty(int scorenew)
    {
        if (scorenew <= 5)
        {
            uyanis_sure = isAI ? 30 : 4;
            if (isAI) grab_seviye = GameRandom.IntInclusive(1, 3) == 3 ? 3 : 2;
        }
        else if (scorenew <= 15)
        {
            uyanis_sure = isAI ? 25 : 5;
            if (isAI) grab_seviye = 2;
        }
        else
        {
            uyanis_sure = isAI ? 20 : 6;
            if (isAI) grab_seviye = 2;
        }
    }

    /// <summary>Captures the rest values of the shoulder-extension, arm and chest hinges.</summary>
    public void KolInitializeDegerleriAyarla()
    {
        if (sagKolJointler.Count > 2)
        {
            sagKolJointler[0].CaptureRest(_sagOmuzEkHinge);
            sagKolJointler[2].CaptureRest(_sagKolHinge);
        }
        if (solKolJointler.Count > 2)
        {
            solKolJointler[0].CaptureRest(_solOmuzEkHinge);
            solKolJointler[2].CaptureRest(_solKolHinge);
        }
        belJoint.CaptureRest(_gogusHinge);
    }

    /// <summary>Switches off the force adders of head and arms; only the strikes switch them on.</summary>
    public void ForceEkleyicileriInitializeEt()
    {
        SetForceEkleyiciEnabled(kafa, false);
        SetForceEkleyiciEnabled(sagKol, false);
        SetForceEkleyiciEnabled(solKol, false);
    }

    /// <summary>Registers the fighter with the match manager (0.3 s after its first frame).</summary>
    public void AddPLayers()
    {
        var gm = GameManager_A.gameManager;
        if (gm == null) return;
        gm.allPlayers.Add(this);
        if (!isAI) gm.me = this;
    }

    public void layer_control()
    {
        if (!dustu) GameObject.Layer = temp_layer2;
    }

    public void firlatici_kontroll() => firlatici_kontrol = true;

    public void once_el_kalk() => el_kalk = true;

    public void DonusInit() => donuyor = false;

    /// <summary>True while the match manager reports the end of the match.</summary>
    internal static bool MatchOver => GameManager_A.gameManager is { } gm && gm.gameOver;

    // ---- cached look-ups of the rig's components (the rig does not change them at run time) ----

    private CapsuleCollider? _rootCapsule;
    private Rigidbody? _hipsRb;
    private HingeJoint? _firstChildHinge, _kafaHinge, _gogusHinge;
    private ConfigurableJoint? _sagOmuzJoint, _solOmuzJoint;
    private HingeJoint? _sagOmuzEkHinge, _solOmuzEkHinge, _sagKolHinge, _solKolHinge;
    private HingeJoint? _kaval1Hinge, _kaval2Hinge, _bacak1Hinge, _bacak2Hinge;
    private HingeJoint? _p1Hinge, _p2Hinge;
    private bool _partsCached;

    private void CacheParts()
    {
        if (_partsCached) return;
        _partsCached = true;
        _rootCapsule = GetComponent<CapsuleCollider>();
        _hipsRb = hips?.GetComponent<Rigidbody>();
        _firstChildHinge = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<HingeJoint>() : null;
        _kafaHinge = kafa?.GetComponent<HingeJoint>();
        _gogusHinge = gogus?.GetComponent<HingeJoint>();
        _sagOmuzJoint = sagOmuz?.GetComponent<ConfigurableJoint>();
        _solOmuzJoint = solOmuz?.GetComponent<ConfigurableJoint>();
        _sagOmuzEkHinge = sagOmuzEk?.GetComponent<HingeJoint>();
        _solOmuzEkHinge = solOmuzEk?.GetComponent<HingeJoint>();
        _sagKolHinge = sagKol?.GetComponent<HingeJoint>();
        _solKolHinge = solKol?.GetComponent<HingeJoint>();
        _kaval1Hinge = kaval1?.GetComponent<HingeJoint>();
        _kaval2Hinge = kaval2?.GetComponent<HingeJoint>();
        _bacak1Hinge = kaval1?.Transform.Parent?.GameObject.GetComponent<HingeJoint>();
        _bacak2Hinge = kaval2?.Transform.Parent?.GameObject.GetComponent<HingeJoint>();
        _p1Hinge = p1?.GetComponent<HingeJoint>();
        _p2Hinge = p2?.GetComponent<HingeJoint>();
    }
}
