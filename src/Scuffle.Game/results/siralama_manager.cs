using System.Globalization;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The results scene after a win: the seven places of the match by name, the podium of the first three dressed as
/// they fought, the player's level score, and the ways on (the unlock scene, straight into the next arena, or an
/// advert that opens the next outfit at once). Everything it shows comes from the store.
/// </summary>
public sealed class siralama_manager : Behaviour
{
    public static readonly Color ScoreUp = new(0f, 1f, 0f, 1f);
    public static readonly Color ScoreDown = new(1f, 0f, 0f, 1f);

    /// <summary>Row name labels: element r is the name of place r + 1; the row (its parent) has the score label as child 4.</summary>
    public GameObject?[] isim = new GameObject?[PlaceKeys.Count];

    /// <summary>Podium places 1, 2, 3; child k of each is the model of fighter k (0 the player).</summary>
    public GameObject?[] sira = new GameObject?[3];

    public Color[] renk = [];

    /// <summary>The panel telling that coins are missing.</summary>
    public GameObject? needCoin;

    public GiveCoin? gc;

    /// <summary>Set while an advert started here is showing.</summary>
    public bool isCostumeGained;

    public string rewardedAdUnitId = Services.AdvertSettings.RewardedAdUnitId;

    /// <summary>The level score of this visit has been added.</summary>
    public bool once_score;

    /// <summary>Cleared by the first <see cref="Load_Game_Scene"/>.</summary>
    public bool once_load = true;

    private RewardedAdvertFlow? _flow;

    protected override void Awake() => AdvertPlatform.Start();

    protected override void Start()
    {
        _flow = RewardedAdvertFlow.For(this);
        _flow.rewardedAdUnitId = rewardedAdUnitId;
        _flow.Rewarded += OnRewarded;
        _flow.LoadRewardedAd();
        FillNames();
        ShowPodium();
    }

    protected override void OnDestroy()
    {
        if (_flow != null) _flow.Rewarded -= OnRewarded;
    }

    // ---- the rows and the podium ----

    private void FillNames()
    {
        for (int r = 0; r < isim.Length && r < PlaceKeys.Count; r++)
        {
            var label = isim[r]?.GetComponent<UIText>();
            if (label != null) label.Text = PlaceKeys.ReadName(r + 1);
        }
    }

    private void ShowPodium()
    {
        int worn = Preferences.GetInt(PrefKeys.kiyafet_deg);
        int winner = PlaceKeys.ReadNumber(1);
        if (winner <= 0)
        {
            var first = ModelAt(0, 0);
            first?.SetActive(true);
            DressFirstPlace(first, worn);
        }
        else if (ModelAt(0, winner) is { } botOnTop)
        {
            // Places kept from a match the player lost: the bot that won stands on top, never a second player.
            botOnTop.SetActive(true);
            DressRunnerUp(botOnTop, winner, worn);
        }
        for (int place = 1; place < 3; place++)
        {
            int k = PlaceKeys.ReadNumber(place + 1);
            var model = ModelAt(place, k);
            if (model == null) continue;
            model.SetActive(true);
            DressRunnerUp(model, k, worn);
        }
    }

    /// <summary>The player on top in the outfit the player wore, extra parts and all.</summary>
    private static void DressFirstPlace(GameObject? playerModel, int worn)
    {
        var outfits = playerModel?.GetComponent<YeniKiyafetSecim>()?.kiyafet ?? [];
        if (InRange(outfits, worn)) OutfitDressing.ShowOutfitObject(outfits, worn);
    }

    /// <summary>A place below the player's win (or a bot's win): the player in the player's outfit, a bot in the one it drew for the match.</summary>
    private static void DressRunnerUp(GameObject model, int k, int worn)
    {
        var wardrobe = model.GetComponent<kiyafet_secim_ai>();
        int outfit = k <= 0 ? worn : Preferences.GetInt(PrefKeys.kiyafet(k));
        if (wardrobe == null || !InRange(wardrobe.kiyafet, outfit))
        {
            Log.Warning($"Podium: fighter {k.ToString(CultureInfo.InvariantCulture)} has no outfit {outfit.ToString(CultureInfo.InvariantCulture)}; shown undressed.");
            return;
        }
        var look = model.GetComponent<OutfitModel>();
        if (look == null) OutfitDressing.ShowOutfitObject(wardrobe.kiyafet, outfit);
        else if (k <= 0) look.Dress(outfit);
        else look.DressColourOnly(outfit);
    }

    /// <summary>Child <paramref name="k"/> of podium place <paramref name="place"/>; a number without a model is a scene fault and shows none.</summary>
    private GameObject? ModelAt(int place, int k)
    {
        var holder = place < sira.Length ? sira[place] : null;
        if (holder == null) return null;
        if (k >= 0 && k < holder.Transform.ChildCount) return holder.Transform.GetChild(k).GameObject;
        Log.Warning($"Podium place {(place + 1).ToString(CultureInfo.InvariantCulture)}: no model for fighter {k.ToString(CultureInfo.InvariantCulture)}.");
        return null;
    }

    private static bool InRange(GameObject?[] outfits, int i) => i >= 0 && i < outfits.Length;

    // ---- the level score ----

    /// <summary>Shows every row's level score and adds the player's points of the win to "Level_score".</summary>
    public void score_add()
    {
        int gained = Preferences.GetInt(PrefKeys.add_score_deg);
        int mine = Preferences.GetInt(PrefKeys.Siralamam);
        for (int r = 0; r < isim.Length && r < PlaceKeys.Count; r++)
        {
            var label = ScoreLabelOf(r);
            if (r + 1 == mine)
            {
                int s = Preferences.GetInt(PrefKeys.Level_score) + gained;
                Show(label, s <= 0 ? "0" : Number(s), s <= 0 ? ScoreDown : ScoreUp);
                NextArena.AddLevelScore(gained);
                continue;
            }
            int change = Preferences.GetInt(PrefKeys.Level_score_add(r));
            if (label == null) continue;
            if (change > 0) label.Color = ScoreUp;
            else if (change < 0) label.Color = ScoreDown;
            label.Text = Number(Preferences.GetInt(PrefKeys.Level_score_AI(r)) + change);
        }
        once_score = true;
    }

    private UIText? ScoreLabelOf(int r)
    {
        var row = isim[r]?.Transform.Parent;
        return row != null && row.ChildCount > 4 ? row.GetChild(4).GameObject.GetComponent<UIText>() : null;
    }

    private static void Show(UIText? label, string text, Color color)
    {
        if (label == null) return;
        label.Text = text;
        label.Color = color;
    }

    // ---- the ways on ----

    /// <summary>On to the unlock scene while some outfit is closed, otherwise to the next arena; the points of the win are kept.</summary>
    public void Load_Scene()
    {
        if (NextArena.OutfitsRemainClosed()) SceneManager.LoadScene(SceneList.Unlock);
        else NextArena.Load();
        if (!once_score) NextArena.AddLevelScore(Preferences.GetInt(PrefKeys.add_score_deg));
        once_score = true;
        if (gc != null) gc.isUnlocked = true;
    }

    /// <summary>Straight into the next arena, once however often it is pressed.</summary>
    public void Load_Game_Scene()
    {
        if (!once_load) return;
        once_load = false;
        Preferences.SetInt(PrefKeys.temp_unlocked, 0);
        NextArena.Load();
    }

    /// <summary>An advert for the next outfit: it opens when the advert has been watched to the end.</summary>
    public void reklam_izle()
    {
        Services.Haptics.Play(HapticKind.Selection);
        if (!Services.Network.IsReachable || _flow == null || !NextArena.OutfitsRemainClosed()) return;
        if (!_flow.IsReady)
        {
            _flow.LoadRewardedAd();
            return;
        }
        isCostumeGained = true;
        _flow.Show();
    }

    private void OnRewarded()
    {
        if (!isCostumeGained) return;
        isCostumeGained = false;
        NextArena.Load();
        Preferences.SetInt(PrefKeys.unlocked, Preferences.GetInt(PrefKeys.unlocked) + 1);
        Preferences.SetInt(PrefKeys.temp_unlocked, 0);
    }

    /// <summary>Hides the need-coin panel and arms the coin payment again.</summary>
    public void closeNeedCoin()
    {
        needCoin?.SetActive(false);
        if (gc != null) gc.isUnlocked = true;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
