using System.Globalization;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The costume panel of the start screen: it sells the outfit packs for coins. One pack is on offer at a time (the
/// one that follows the outfits already open), later packs show their lock, and the price falls as the player opens
/// outfits on the way to the next pack. Buying a pack opens every outfit below its level and dresses the player in
/// the newest one.
/// </summary>
public sealed class CostumeManager : Behaviour, ICostumeCoinReward
{
    public GameObject? costumePanel;

    /// <summary>The pack that <see cref="LegendaryCostume"/> buys (each offer's button sets it before buying).</summary>
    public Costumes costumes;

    /// <summary>The panel telling that coins are missing, and its message.</summary>
    public GameObject? needCoin;
    public UIText? needCointext;

    /// <summary>The seven pack offers.</summary>
    public GameObject? Epic1, Epic2, Epic3, Leg1, Leg2, Leg3, Leg4;

    /// <summary>The locks over the later packs.</summary>
    public GameObject? level7Panel, level12Panel, level17Panel, level22Panel, level27Panel, level32Panel;

    /// <summary>The current pack price.</summary>
    public int costumeCoin;

    /// <summary>The price labels of the seven offers.</summary>
    public UIText? costumeCoinText, costumeCoinText1, costumeCoinText2, costumeCoinText3, costumeCoinText4, costumeCoinText5, costumeCoinText6;

    public GameManager_A? gm;

    /// <summary>The panel's coin counter.</summary>
    public UIText? currentCostumeCoinText;

    public float targetCoin, currentCoin;

    /// <summary>Set when the costume-coin advert has paid: the next frame adds its coins.</summary>
    public bool getCostumeCoin;

    bool ICostumeCoinReward.getCostumeCoin
    {
        get => getCostumeCoin;
        set => getCostumeCoin = value;
    }

    public const int AdvertCoins = CoinManager.AdvertRewardCoins;

    protected override void Start()
    {
        targetCoin = currentCoin = Coins.Balance;
        CostumeCoinScaler();
    }

    protected override void Update()
    {
        if (getCostumeCoin)
        {
            targetCoin = Coins.Give(AdvertCoins) + 1;
            if (needCoin != null && needCoin.ActiveSelf) CloseNeedCoin();
            ShowCoins();
            getCostumeCoin = false;
        }
        if (targetCoin - currentCoin < 1f) targetCoin = currentCoin;
        else
        {
            currentCoin += (targetCoin - currentCoin) * 0.1f;
            GameManager_A.SetText(currentCostumeCoinText, ((int)MathF.Floor(currentCoin)).ToString(CultureInfo.InvariantCulture));
        }
    }

    public void OpenCostumePanel()
    {
        Services.Analytics.Progression(ProgressionStatus.Fail, "CostumePanelOpened");
        Services.Haptics.Play(HapticKind.Selection);
        ShowCoins();
        CostumeCoinScaler();
        costumePanel?.SetActive(true);
        gm?.baslangicPanel?.SetActive(false);
        gm?.baslangicWaitingPanel?.SetActive(false);
        CheckCostumeLevel();
    }

    public void CloseCostumePanel()
    {
        Services.Haptics.Play(HapticKind.Selection);
        costumePanel?.SetActive(false);
        gm?.baslangicPanel?.SetActive(true);
        Preferences.SetInt(PrefKeys.kiyafet_deg, Preferences.GetInt(PrefKeys.unlocked) - 1);
        gm?.baslangic_adam();
        CostumeCoinScaler();
    }

    /// <summary>Buys the pack of <see cref="costumes"/>, or says how many coins are missing.</summary>
    public void LegendaryCostume()
    {
        int level = CostumePacks.LevelOf(costumes);
        // A pack whose outfits are already open would take back outfits the player has: it is not sold.
        if (level <= Preferences.GetInt(PrefKeys.unlocked)) return;
        if (!Coins.TrySpend(costumeCoin))
        {
            needCoin?.SetActive(true);
            GameManager_A.SetText(needCointext, "You Need " + Coins.Shortfall(costumeCoin).ToString(CultureInfo.InvariantCulture) + " Coin To Unlock Package!");
            return;
        }
        Preferences.SetInt(PrefKeys.unlocked, level);
        if (costumes == Costumes.Leg4) Leg4?.SetActive(false);
        CloseCostumePanel();
        CostumeCoinScaler();
        Services.Analytics.Progression(ProgressionStatus.Fail, costumes.ToString());
    }

    /// <summary>Buying the pack of <paramref name="pack"/> (what each offer's button does).</summary>
    public void Buy(Costumes pack)
    {
        costumes = pack;
        LegendaryCostume();
    }

    public void CloseNeedCoin()
    {
        needCoin?.SetActive(false);
        ShowCoins();
    }

    /// <summary>Does nothing (an old button may still call it).</summary>
    public void BuyCostume() { }

    /// <summary>The price of the next pack at the current "unlocked", into its label and <see cref="costumeCoin"/>.</summary>
    public void CostumeCoinScaler()
    {
        if (CostumePacks.PriceAt(Preferences.GetInt(PrefKeys.unlocked)) is not var (price, label)) return;
        costumeCoin = price;
        GameManager_A.SetText(PriceLabel(label), price.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Shows the pack on offer and the locks of the packs after it.</summary>
    public void CheckCostumeLevel()
    {
        int u = Preferences.GetInt(PrefKeys.unlocked);
        if (u >= 36)
        {
            // Every pack bought: no offer and no lock is left (a fresh arena would otherwise show its defaults).
            SetOffers(null);
            SetLocks(6);
            return;
        }
        var offer = CostumePacks.OfferedAt(u)!.Value;
        int opened = Array.IndexOf(CostumePacks.InOrder, offer);
        SetOffers(offer, keepEpic2: offer == Costumes.Leg4);
        SetLocks(opened);
    }

    public GameObject? Offer(Costumes pack) => pack switch
    {
        Costumes.Epic1 => Epic1,
        Costumes.Epic2 => Epic2,
        Costumes.Epic3 => Epic3,
        Costumes.Leg1 => Leg1,
        Costumes.Leg2 => Leg2,
        Costumes.Leg3 => Leg3,
        _ => Leg4,
    };

    /// <summary>The lock over the pack at position <paramref name="k"/> (1 … 6) of <see cref="CostumePacks.InOrder"/>.</summary>
    public GameObject? Lock(int k) => k switch
    {
        1 => level7Panel,
        2 => level12Panel,
        3 => level17Panel,
        4 => level22Panel,
        5 => level27Panel,
        6 => level32Panel,
        _ => null,
    };

    public UIText? PriceLabel(int k) => k switch
    {
        0 => costumeCoinText,
        1 => costumeCoinText1,
        2 => costumeCoinText2,
        3 => costumeCoinText3,
        4 => costumeCoinText4,
        5 => costumeCoinText5,
        6 => costumeCoinText6,
        _ => null,
    };

    private void SetOffers(Costumes? shown, bool keepEpic2 = false)
    {
        foreach (var pack in CostumePacks.InOrder)
        {
            if (keepEpic2 && pack == Costumes.Epic2) continue;
            Offer(pack)?.SetActive(pack == shown);
        }
    }

    /// <summary>Locks 1 … <paramref name="opened"/> come off (those packs are on offer or bought); the rest stay on.</summary>
    private void SetLocks(int opened)
    {
        for (int k = 1; k <= 6; k++) Lock(k)?.SetActive(k > opened);
    }

    private void ShowCoins() => GameManager_A.SetText(currentCostumeCoinText, Coins.Balance.ToString(CultureInfo.InvariantCulture));
}
