/*
 * Checks the costume panel of the start screen from its price table to the bought pack on the
 * player's models. Panel starts an arena with a given count of open outfits and a coin balance,
 * then hands back the CostumeManager found on the game manager's object. The count of open outfits
 * decides the price, the pack on offer and the locks. Outfit numbers start at 0, so with n outfits
 * open the newest is n - 1. Purchases are read back from the preferences, the panel and the
 * dressed models.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.progression;

/// <summary>The costume panel of the start screen: prices, offers, buying packs and the advert's coins.</summary>
public sealed class CostumeManagerTests : IDisposable
{
    /// <summary>
    /// The run state of GameManager_A is static and would otherwise carry over into the next test.
    /// </summary>
    public void Dispose() => GameManager_A.ResetRunState();

    private static (HeadlessHost Host, GameManager_A Gm, CostumeManager Cm) Panel(int unlocked, int coins)
    {
        var (host, gm) = OutfitArena.Start(unlocked, coins: coins);
        return (host, gm, gm.GameObject.GetComponent<CostumeManager>()!);
    }

    /// <summary>
    /// The price is not a steady climb: it drops as the outfits of a pack are opened one by one,
    /// then jumps at the next pack. It is 225 with five open and 350 with six. The last column is
    /// the index of the label that shows it.
    /// </summary>
    [Theory]
    [InlineData(1, 300, 0)]
    [InlineData(5, 225, 0)]
    [InlineData(6, 350, 0)]
    [InlineData(7, 350, 1)]
    [InlineData(16, 500, 2)]
    [InlineData(23, 500, 4)]
    [InlineData(31, 650, 5)]
    [InlineData(36, 525, 6)]
    public void The_price_follows_the_open_outfits_into_its_label(int unlocked, int price, int label)
    {
        var (_, _, cm) = Panel(unlocked, 0);
        Assert.Equal(price, cm.costumeCoin);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), cm.PriceLabel(label)!.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(37)]
    public void Outside_the_table_the_price_stays_as_it_was(int unlocked)
    {
        // Starting with four open outfits sets the price to 250. The count is then moved just
        // below or above the table and the price worked out again, which must leave the 250 alone.
        var (_, _, cm) = Panel(4, 0);
        Preferences.SetInt(PrefKeys.unlocked, unlocked);
        cm.CostumeCoinScaler();
        Assert.Equal(250, cm.costumeCoin);
    }

    /// <summary>
    /// Holds the count of open outfits, the pack on offer and how many locks are gone. With 15
    /// open, Epic3 is offered, locks 1 and 2 are off and locks 3 to 6 stay on. With 36 open there
    /// is no offer, given as null.
    /// </summary>
    public static TheoryData<int, Costumes?, int> Offers => new()
    {
        { 1, Costumes.Epic1, 0 },
        { 5, Costumes.Epic1, 0 },
        { 6, Costumes.Epic2, 1 },
        { 15, Costumes.Epic3, 2 },
        { 20, Costumes.Leg1, 3 },
        { 21, Costumes.Leg2, 4 },
        { 30, Costumes.Leg3, 5 },
        { 35, Costumes.Leg4, 6 },
        { 36, null, 6 },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void Opening_the_panel_offers_the_next_pack_and_locks_the_later_ones(int unlocked, Costumes? offered, int locksOff)
    {
        var (_, gm, cm) = Panel(unlocked, 0);
        cm.OpenCostumePanel();
        Assert.True(cm.costumePanel!.ActiveSelf);
        Assert.False(gm.baslangicPanel!.ActiveSelf);
        // A null offer equals no pack, so the row with 36 outfits demands that all the offers are
        // hidden.
        foreach (var pack in CostumePacks.InOrder) Assert.Equal(pack == offered, cm.Offer(pack)!.ActiveSelf);
        for (int k = 1; k <= 6; k++) Assert.Equal(k > locksOff, cm.Lock(k)!.ActiveSelf);
        // Should the service be of another type, the empty list makes the assert fail instead of a
        // cast throwing.
        Assert.Contains(Services.Analytics is FakeAnalyticsService a ? a.Events : [], e => e == new ProgressionEvent(ProgressionStatus.Fail, "CostumePanelOpened"));
    }

    [Fact]
    public void Buying_the_first_pack_with_four_outfits_open_charges_250_and_dresses_the_player_in_outfit_5()
    {
        var (_, gm, cm) = Panel(unlocked: 4, coins: 300);
        cm.OpenCostumePanel();
        cm.Buy(Costumes.Epic1);

        Assert.Equal(50, Preferences.GetInt(PrefKeys.Coin));
        // The pack opens up to six outfits, numbers 0 to 5, and the player wears the newest.
        // Buying again from here would cost the next pack's price of 350.
        Assert.Equal(6, Preferences.GetInt(PrefKeys.unlocked));
        Assert.Equal(5, Preferences.GetInt(PrefKeys.kiyafet_deg));
        Assert.Equal(5, OutfitArena.Shown(gm.kiyafet));
        Assert.Equal(5, OutfitArena.Shown(gm.kiyafet2));
        Assert.False(cm.costumePanel!.ActiveSelf);
        Assert.True(gm.baslangicPanel!.ActiveSelf);
        Assert.Equal(350, cm.costumeCoin);
        Assert.Contains(((FakeAnalyticsService)Services.Analytics).Events, e => e == new ProgressionEvent(ProgressionStatus.Fail, "Epic1"));
    }

    [Fact]
    public void Without_enough_coins_the_panel_says_how_many_are_missing_and_charges_nothing()
    {
        var (_, _, cm) = Panel(unlocked: 3, coins: 100);
        cm.OpenCostumePanel();
        cm.Buy(Costumes.Epic1);

        Assert.True(cm.needCoin!.ActiveSelf);
        // Three open outfits make the price 275, and 275 - 100 = 175.
        Assert.Equal("You Need 175 Coin To Unlock Package!", cm.needCointext!.Text);
        Assert.Equal(100, Preferences.GetInt(PrefKeys.Coin));
        Assert.Equal(3, Preferences.GetInt(PrefKeys.unlocked));
        Assert.True(cm.costumePanel!.ActiveSelf);
        cm.CloseNeedCoin();
        Assert.False(cm.needCoin.ActiveSelf);
    }

    [Fact]
    public void The_last_pack_opens_every_outfit_and_leaves_nothing_on_offer()
    {
        var (_, gm, cm) = Panel(unlocked: 33, coins: 700);
        cm.OpenCostumePanel();
        cm.Buy(Costumes.Leg4);
        // The price with 33 open outfits is 625, so 75 of the 700 coins remain.
        Assert.Equal(75, Preferences.GetInt(PrefKeys.Coin));
        Assert.Equal(36, Preferences.GetInt(PrefKeys.unlocked));
        Assert.False(cm.Leg4!.ActiveSelf);
        Assert.Equal(35, gm.kiyafet_deg);
    }

    [Fact]
    public void A_pack_whose_outfits_are_already_open_is_not_sold()
    {
        // The 900 coins would cover the price, so the refusal must come from the pack being open
        // already.
        var (_, _, cm) = Panel(unlocked: 12, coins: 900);
        cm.Buy(Costumes.Epic1);
        Assert.Equal(900, Preferences.GetInt(PrefKeys.Coin));
        Assert.Equal(12, Preferences.GetInt(PrefKeys.unlocked));
    }

    [Fact]
    public void The_costume_advert_adds_75_coins_and_the_counter_counts_up_to_them()
    {
        var (host, _, cm) = Panel(unlocked: 3, coins: 100);
        cm.OpenCostumePanel();
        cm.Buy(Costumes.Epic1);
        Assert.True(cm.needCoin!.ActiveSelf);

        // Raises the flag by hand, as a finished advert would, to test the panel's payment without
        // an advert service. One frame must pay the coins, lower the flag so that they are paid
        // once, and close the message.
        cm.getCostumeCoin = true;
        host.RunFrame();
        Assert.Equal(175, Preferences.GetInt(PrefKeys.Coin));
        Assert.False(cm.getCostumeCoin);
        Assert.False(cm.needCoin.ActiveSelf);
        // The balance is stored at once, but the label counts up to it and needs time to arrive.
        host.RunSeconds(2f);
        Assert.Equal("175", cm.currentCostumeCoinText!.Text);
    }

    [Fact]
    public void Closing_the_panel_wears_the_newest_open_outfit()
    {
        var (_, gm, cm) = Panel(unlocked: 9, coins: 0);
        gm.sol();
        gm.sol();
        // Moves the player off the newest outfit first; otherwise the change to 8 on closing would
        // prove nothing.
        Assert.Equal(6, Preferences.GetInt(PrefKeys.kiyafet_deg));
        cm.OpenCostumePanel();
        cm.CloseCostumePanel();
        Assert.Equal(8, Preferences.GetInt(PrefKeys.kiyafet_deg));
        Assert.Equal(8, OutfitArena.Shown(gm.kiyafet2));
    }

    [Fact]
    public void Watching_the_costume_advert_to_the_end_pays_75_coins_into_the_panel()
    {
        var adverts = new FakeAdvertService();
        // The advert service and its settings go in through the callback, so that they are in
        // place when the arena starts.
        var (host, gm) = OutfitArena.Start(unlocked: 3, coins: 100, services: () =>
        {
            Services.Adverts = adverts;
            Services.AdvertSettings = new AdvertSettings(CoinFixture.Key, CoinFixture.RewardedUnit, CoinFixture.InterstitialUnit);
        });
        var cm = gm.GameObject.GetComponent<CostumeManager>()!;
        cm.OpenCostumePanel();
        cm.Buy(Costumes.Epic1);
        // The offer stays hidden until an advert is ready, so the search has to include inactive
        // objects.
        var watch = GameObject.FindWithTag(CoinManager.CostumeNeedCoinTag, includeInactive: true)!;
        Assert.True(host.RunUntil(() => watch.ActiveInHierarchy, 4f), "the advert offer shows once an advert is ready");

        watch.GetComponent<UIButton>()!.Click();
        Assert.True(host.RunUntil(() => Preferences.GetInt(PrefKeys.Coin) == 175, 2f), "the advert pays 75 coins");
        host.RunFrame();
        Assert.False(cm.needCoin!.ActiveSelf);
        host.RunSeconds(2f);
        Assert.Equal("175", cm.currentCostumeCoinText!.Text);
        // The advert pays coins and does not buy the pack: 175 is still below the price of 275.
        Assert.Equal(3, Preferences.GetInt(PrefKeys.unlocked));
    }
}
