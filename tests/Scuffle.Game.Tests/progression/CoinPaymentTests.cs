/*
 * Checks the coin balance on its own and the button that buys the outfit on show in the unlock
 * scene. The constructor builds that scene with a GiveCoin and its message, and runs one frame,
 * which arms the payment. Tests then store coins and an outfit number, press PayCoin and read the
 * result back from the preferences and the active scene. A paid press moves on to the stored
 * level, so the target scene must be registered beforehand.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.progression;

/// <summary>The coin balance and the coin unlock of the outfit on show in the unlock scene.</summary>
public sealed class CoinPaymentTests
{
    private readonly HeadlessHost _host = new();
    private readonly FakeHapticsService _haptics = new();
    private GiveCoin _gc = null!;
    private GameObject _needCoin = null!;
    private UIText _needCoinText = null!;

    public CoinPaymentTests()
    {
        Services.Haptics = _haptics;
        SceneManager.Register(3, "Arena", static _ => { });
        _host.Load(_ =>
        {
            var go = new GameObject("Unlock");
            _gc = go.AddComponent<GiveCoin>();
            _needCoin = new GameObject("Need Coin");
            _needCoin.SetActive(false);
            _needCoinText = new GameObject("Message").AddComponent<UIText>();
            _gc.needCoin = _needCoin;
            _gc.needCoinText = _needCoinText;
        });
        _host.RunFrame(); // the first frame arms the payment
        // The stored level is the build index loaded after a payment; it matches the "Arena"
        // registered above.
        Preferences.SetInt(PrefKeys.Level, 3);
    }

    private static void Hold(int coins, int unlocked)
    {
        Preferences.SetInt(PrefKeys.Coin, coins);
        Preferences.SetInt(PrefKeys.unlocked, unlocked);
    }

    /// <summary>
    /// A price equal to the balance is still covered, while 99 against 100 is refused whole and
    /// leaves all 99 coins.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true, 0)]
    [InlineData(99, 100, false, 99)]
    [InlineData(300, 250, true, 50)]
    [InlineData(0, 0, true, 0)]
    public void Spending_charges_only_what_the_balance_covers(int balance, int price, bool paid, int left)
    {
        Preferences.SetInt(PrefKeys.Coin, balance);
        // Read before spending, since a successful spend lowers the balance that the shortfall is
        // worked out from.
        Assert.Equal(paid ? 0 : price - balance, Coins.Shortfall(price));

        Assert.Equal(paid, Coins.TrySpend(price));

        Assert.Equal(left, Coins.Balance);
    }

    /// <summary>
    /// The rows fit a price of 150 plus 10 per outfit number, so outfit 20 costs 350.
    /// </summary>
    [Theory]
    [InlineData(5, 200)]
    [InlineData(10, 250)]
    [InlineData(20, 350)]
    [InlineData(35, 500)]
    public void Paying_exactly_the_price_opens_the_outfit_on_show_and_leaves_no_coins(int outfit, int price)
    {
        Hold(price, outfit);

        _gc.PayCoin();
        _host.RunFrame();

        Assert.Equal(0, Coins.Balance);
        Assert.Equal(outfit + 1, Preferences.GetInt(PrefKeys.unlocked));
        Assert.Equal(0, Preferences.GetInt(PrefKeys.temp_unlocked));
        Assert.Equal(3, SceneManager.ActiveSceneBuildIndex); // on to the arena "Level"
        Assert.False(_needCoin.ActiveSelf);
        Assert.Equal(new[] { HapticKind.Selection }, _haptics.Played);
    }

    [Fact]
    public void Too_few_coins_tell_how_many_are_missing_and_change_nothing()
    {
        Hold(150, 10);

        _gc.PayCoin();
        _host.RunFrame();

        Assert.True(_needCoin.ActiveSelf);
        // Outfit 10 costs 250, so with 150 coins the message names 100.
        Assert.Equal("You Need  100 Coin To Unlock!", _needCoinText.Text);
        Assert.Equal(150, Coins.Balance);
        Assert.Equal(10, Preferences.GetInt(PrefKeys.unlocked));
        // The scene built by the constructor is still active, so a refused payment does not move
        // on.
        Assert.Equal("Test", SceneManager.ActiveScene.Name);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(36)]
    public void An_outfit_not_sold_for_coins_charges_nothing_and_disarms_the_button(int unlocked)
    {
        // With 1000 coins, a refusal cannot come from a lack of money.
        Hold(1000, unlocked);

        _gc.PayCoin();
        Assert.False(_gc.isUnlocked);
        Hold(1000, 5); // even a priced outfit waits for the scene to arm the button again
        _gc.PayCoin();

        Assert.Equal(1000, Coins.Balance);
        Assert.Equal(5, Preferences.GetInt(PrefKeys.unlocked));
        Assert.False(_needCoin.ActiveSelf);
    }

    [Fact]
    public void A_second_press_before_the_arena_loads_pays_once()
    {
        Hold(1000, 5);

        _gc.PayCoin();
        // No frame runs between the presses, so the scene has not changed yet. The first press
        // takes 200 and opens outfit 6; a second charge would leave less than 800.
        _gc.PayCoin();

        Assert.Equal(800, Coins.Balance);
        Assert.Equal(6, Preferences.GetInt(PrefKeys.unlocked));
    }
}
