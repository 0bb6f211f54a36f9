using System.Globalization;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The match manager: one per arena. It sends a freshly started game to the saved arena, fills first-run defaults,
/// shows the start panel, places the fighters, runs the waiting phase and the frozen countdown, wakes the bots and
/// watches for the end of the match. It also keeps the registries through which fighters, bots, hazards and the
/// camera find each other. This file holds the state, creation, first frame and the per-frame steps; the start of
/// the match is in GameManager_A.MatchStart.cs and the outfits in GameManager_A.Outfits.cs.
/// </summary>
public partial class GameManager_A : KiyafetGiydiren
{
    // ---- run-wide state ----

    /// <summary>The match manager of the current scene.</summary>
    public static GameManager_A? gameManager;

    /// <summary>True until the first manager of the run has been created: drives the redirect to the saved arena.</summary>
    public static bool firstt = true;

    /// <summary>True until the first creation, which stores the current time under "ads_timer".</summary>
    public static bool ads_timer = true;

    /// <summary>True until the first frame of the first manager of the run.</summary>
    public static bool timer = true;

    /// <summary>The moment of that first frame.</summary>
    public static DateTime first_time;

    // ---- registries ----

    /// <summary>Fighters still in the match, in registration order; never shrinks below one.</summary>
    public List<PlayerController_A> allPlayers = new(MatchScene.BotCount + 1);

    /// <summary>Every fighter of the arena, player included (scene), for spawn placement.</summary>
    public List<PlayerController_A> allPlayers2 = new();

    /// <summary>Wander points for bots without a target (scene).</summary>
    public List<Transform> null_point = new();

    /// <summary><see cref="allPlayers"/> sorted by score, highest first.</summary>
    public List<PlayerController_A> listedPlayers = new();

    /// <summary>Points towards which bots carry a lifted fighter.</summary>
    public List<ThrowPoint> throwPoints = new();

    /// <summary>Start positions.</summary>
    public List<SpawnPoint> spawnPoints = new();

    /// <summary>Knocked-out fighters.</summary>
    public List<PlayerController_A> bayginoyuncular = new();

    /// <summary><see cref="allPlayers2"/> in a random order: element i goes to spawn point i.</summary>
    public List<PlayerController_A> yerlesmisoyuncular = new();

    /// <summary>Bots currently chasing the player.</summary>
    public List<PlayerController_A> beni_takip_edenler = new();

    /// <summary>The player's fighter, once it has registered.</summary>
    public PlayerController_A? me;

    // ---- fighters and counts ----

    /// <summary>The bots' fighter containers; each one's child 0 is the bot's fighter root.</summary>
    public GameObject[] digerOyuncular = [];

    /// <summary>The player's fighter container; its child 0 is the player's fighter root.</summary>
    public GameObject? player;

    /// <summary>The player's figure shown on the start panel.</summary>
    public GameObject? player_bas;

    /// <summary>How many bots may chase the player at once.</summary>
    public int takip_edebilir_sayi = 2;

    // ---- match state ----

    /// <summary>The start button has been pressed.</summary>
    public bool isGameStarted;
    /// <summary>The countdown has ended.</summary>
    public bool gameStarted;
    /// <summary>The end of the match has been processed: fighters stop moving and getting up.</summary>
    public bool gameOver;
    /// <summary>The one-fighter-left rule has not fired yet.</summary>
    public bool oncet = true;
    /// <summary>Set by the elimination zones when the player's fighter leaves the match; consumed by the frame update.</summary>
    public bool dustum;
    /// <summary>Level points earned by this match.</summary>
    public int add_score_deg;
    /// <summary>Bonus coins of a win.</summary>
    public int winCoin;
    public bool once_sayac;
    /// <summary>Count-up of the end-panel level points.</summary>
    public float currentScore, targetScore;
    /// <summary>Count-up of the in-match coin display.</summary>
    public float currentAddCoin, targetAddCoin;
    public bool endGameCoin;
    public bool inSlowMo;
    public float slowdownfactor = 0.05f;
    public float slowdownLength = 2f;

    /// <summary>Where the match camera starts; moved onto the player's spawn point when the player is known.</summary>
    public Transform? kamera_ilk;

    // ---- user interface (scene) ----

    /// <summary>A text whose parent panel is hidden at the end.</summary>
    public UIText? zaman;
    /// <summary>The kill counter; its parent is the in-match panel.</summary>
    public UIText? score;
    public GameObject? oyunBitisPanel;
    public GameObject? VictoryYazi;
    public UIText? matchWinner, killScore, matchRank, Level_score;
    public UIImage? oyunSonuRankBar;
    public GameObject? baslangicPanel;
    /// <summary>The camera object of the start panel.</summary>
    public GameObject? baslangicKamera;
    /// <summary>The match camera.</summary>
    public Camera? oyunCamera;
    /// <summary>Parent of the name tags.</summary>
    public GameObject? infos;
    /// <summary>The name field of the start panel (what the player typed).</summary>
    public UIInputField? isimText;
    /// <summary>The field whose placeholder shows the stored name.</summary>
    public UIInputField? placeHolderText;
    /// <summary>Level points on the start panel.</summary>
    public UIText? your_level_bas;
    /// <summary>Hint shown with the countdown.</summary>
    public GameObject? tutorial;
    /// <summary>The countdown text.</summary>
    public UIText? baslangicTimer;
    public GameObject? baslangicWaitingPanel;
    /// <summary>The cycling dots of the waiting panel.</summary>
    public UIText? baslangicUcNokta;
    /// <summary>Win marker of the end panel.</summary>
    public GameObject? winPoint;
    public UIText? addCoinText, coinText;
    /// <summary>The coin pop-up of the player.</summary>
    public GameObject? playerAddCoin;
    /// <summary>Wake-up bar, emptied at creation.</summary>
    public UIImage? kalkis_bar;
    /// <summary>Throw indicator.</summary>
    public UIImage? firlatma;
    public AudioSource? menuMusic;
    /// <summary>The start-panel figure's animation, taken from <see cref="player_bas"/> at the first frame.</summary>
    public StartFigureAnimator? anim;

    // ---- effects and pop-ups (scene) ----

    public UIImage? screenFlash, bayilmaEfekt, slowMoEfect;
    public Prefab[] perfectYazilar = [], kurtulduyazilar = [], yakalandiyazilar = [];
    public Prefab? puan_yazi;
    public Prefab? ucanTekmeParticle;
    public Prefab? hitParticle, buyukHitParticle, explParticle, tozParticle, kafaBuyumeParticle;

    private int _shownKills = int.MinValue;

    /// <summary>The kill counter's texts, made with the manager: a kill then shows without making a string.</summary>
    private readonly string[] _killTexts = KillTexts(ArenaValidator.FighterCount);

    private static string[] KillTexts(int fighters)
    {
        var texts = new string[fighters];
        for (int i = 0; i < texts.Length; i++) texts[i] = "Kill : " + i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    /// <summary>The in-match panel (parent of the kill counter) is showing.</summary>
    public bool InMatchPanelShown => score != null && score.Transform.Parent is { } p && p.GameObject.ActiveSelf;

    protected override void Awake()
    {
        ReklamPlatformunuBaslat();

        gameManager = this;
        coinManager = GetComponent<CoinManager>();
        menuMusic?.Play();

        // "DailySpinPopUp", "ads_timer" (first creation of the run), "unlocked", the first-run level score, "oncet", "XP".
        FirstRunDefaults.ApplyOnCreation(firstCreationInRun: ads_timer);
        ads_timer = false;
        takip_edebilir_sayi = 2;
        if (kalkis_bar != null) kalkis_bar.FillAmount = 0f;
        SetText(your_level_bas, Preferences.GetInt(PrefKeys.Level_score).ToString(CultureInfo.InvariantCulture));

        RedirectToSavedArena();

        RenkleriDoldur();
        ReklamlariHazirla();
        Services.Analytics.Initialise();

        BaslangicPanelDegerleri();

        SetParentActive(score, false);
        if (oyunCamera != null) oyunCamera.Enabled = false;
        baslangicKamera?.SetActive(true);

        AdjustSelectedPlayers(BotCountForRank(PrefManager.GetRank()));

        baslangicTimer?.GameObject.SetActive(false);
        baslangicWaitingPanel?.SetActive(false);
        baslangic_adam();
        oyunculari_giydir();
    }

    /// <summary>The first manager of a run loads the arena the player is to play next (or draws one when "Level" names none).</summary>
    private static void RedirectToSavedArena()
    {
        if (!firstt) return;
        firstt = false;
        // The rest of the creation still runs in the scene being left; the load happens at the end of the frame.
        if (FirstRunDefaults.RedirectArena() is int arena) SceneManager.LoadScene(arena);
    }

    /// <summary>How many bots are marked as selected for a player's rank.</summary>
    public static int BotCountForRank(int rank) => rank switch
    {
        >= 3 and <= 5 => 2,
        >= 6 and <= 9 => 3,
        >= 10 and <= 15 => 4,
        >= 16 and <= 19 => 5,
        _ => 6,
    };

    /// <summary>Prepares the name field: a first visit gets a guest name, shown as the placeholder.</summary>
    public void BaslangicPanelDegerleri()
    {
        string name = FirstRunDefaults.EnsureUserName();
        if (placeHolderText != null) placeHolderText.Placeholder = name;
    }

    /// <summary>Marks the first <paramref name="howmuch"/> bots as selected (never all of them).</summary>
    public void AdjustSelectedPlayers(int howmuch)
    {
        if (howmuch >= digerOyuncular.Length) howmuch = digerOyuncular.Length - 1;
        for (int i = 0; i < howmuch; i++)
        {
            var ai = BotRoot(i)?.GetComponent<AIController>();
            if (ai != null) ai.isSelected = true;
        }
    }

    /// <summary>The fighter root of bot <paramref name="i"/>, or null.</summary>
    private GameObject? BotRoot(int i)
    {
        if (i < 0 || i >= digerOyuncular.Length || !digerOyuncular[i].IsAlive()) return null;
        var t = digerOyuncular[i].Transform;
        return t.ChildCount > 0 ? t.GetChild(0).GameObject : null;
    }

    protected override void Start()
    {
        anim = player_bas?.GetComponentInChildren<StartFigureAnimator>(includeInactive: true);
        targetAddCoin = 0f;
        currentAddCoin = 0f;
        Time.TargetFrameRate = 60;
        if (timer)
        {
            timer = false;
            first_time = new DateTime(Time.NowTicks, DateTimeKind.Local);
        }
        Services.Analytics.Progression(ProgressionStatus.Start, "game");
    }

    protected override void Update()
    {
        if (targetScore - currentScore < 1f) targetScore = currentScore;
        else
        {
            currentScore += (targetScore - currentScore) * 0.05f;
            SetText(Level_score, ((int)MathF.Floor(currentScore)).ToString(CultureInfo.InvariantCulture));
            endGameCoin = false;
        }

        if (targetAddCoin - currentAddCoin < 1f) targetAddCoin = currentAddCoin;
        else
        {
            currentAddCoin += (targetAddCoin - currentAddCoin) * 0.2f;
            SetText(coinText, ((int)MathF.Floor(currentAddCoin)).ToString(CultureInfo.InvariantCulture));
        }

        if (isTextureScrolling) ScrollStartFigureTexture();

        if (allPlayers.Count == 1 && oncet)
        {
            oncet = false;
            TimesUp();
        }

        if (dustum)
        {
            dustum = false;
            OyuncuDisarida();
        }
    }

    protected override void LateUpdate()
    {
        int kills = me.IsAlive() ? me!.myScore : 0;
        if (kills == _shownKills || score == null) return;
        _shownKills = kills;
        score.Text = kills >= 0 && kills < _killTexts.Length ? _killTexts[kills] : "Kill : " + kills.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        if (gameManager == this) gameManager = null;
    }

    /// <summary>Forgets that the run has already created a manager (tests start a fresh run).</summary>
    internal static void ResetRunState()
    {
        gameManager = null;
        firstt = true;
        ads_timer = true;
        timer = true;
        first_time = default;
    }

    internal static void SetText(UIText? text, string value)
    {
        if (text != null) text.Text = value;
    }

    internal static void SetParentActive(Component? child, bool active)
    {
        if (child?.Transform.Parent is { } parent) parent.GameObject.SetActive(active);
    }
}
