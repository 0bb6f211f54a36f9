using System.Globalization;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The coin unlock of the unlock scene: every fifth outfit (5, 10, … 35) is offered for coins, and paying its
/// price opens it and goes on to the next arena. Armed on its first frame; every payment attempt disarms it until
/// the scene that offers the outfit arms it again.
/// </summary>
public sealed class GiveCoin : Behaviour
{
    /// <summary>Set while a paid unlock completes.</summary>
    public bool isCostumeGained;

    /// <summary>The panel shown when coins are missing.</summary>
    public GameObject? needCoin;

    /// <summary>The message of that panel.</summary>
    public UIText? needCoinText;

    /// <summary>Arms <see cref="PayCoin"/>.</summary>
    public bool isUnlocked;

    /// <summary>
    /// The coin price of outfit <paramref name="outfit"/> as the unlock scene offers it: 200 for outfit 5, then 50
    /// more every five outfits up to 500 for outfit 35; null for an outfit that is not sold for coins.
    /// </summary>
    public static int? PriceOf(int outfit) =>
        outfit is >= 5 and <= 35 && outfit % 5 == 0 ? 200 + (outfit / 5 - 1) * 50 : null;

    /// <summary>The message of the need-coin panel for a price the balance does not cover.</summary>
    public static string NeedCoinMessage(int missing) =>
        "You Need  " + missing.ToString(CultureInfo.InvariantCulture) + " Coin To Unlock!";

    protected override void Start() => isUnlocked = true;

    /// <summary>
    /// The coin button: pays the price of the outfit on show ("unlocked") and opens it, or tells how many coins are
    /// missing and charges nothing.
    /// </summary>
    public void PayCoin()
    {
        if (!isUnlocked) return;
        isUnlocked = false;
        if (PriceOf(Preferences.GetInt(PrefKeys.unlocked)) is not int price) return;
        if (!Coins.CanAfford(price))
        {
            needCoin?.SetActive(true);
            if (needCoinText != null) needCoinText.Text = NeedCoinMessage(Coins.Shortfall(price));
            return;
        }
        Services.Haptics.Play(HapticKind.Selection);
        isCostumeGained = true;
        Coins.TrySpend(price);
        OnVideoComplete();
    }

    /// <summary>A paid unlock completes: the outfit on show opens and the next arena loads.</summary>
    public void OnVideoComplete()
    {
        if (!isCostumeGained) return;
        NextArena.Load();
        Preferences.SetInt(PrefKeys.unlocked, Preferences.GetInt(PrefKeys.unlocked) + 1);
        Preferences.SetInt(PrefKeys.temp_unlocked, 0);
        isCostumeGained = false;
    }
}
