using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The coin balance ("Coin" in the preference store): every earning and every purchase goes through here, so a
/// price check and its charge can never disagree.
/// </summary>
public static class Coins
{
    /// <summary>The coins the player holds.</summary>
    public static int Balance => Preferences.GetInt(PrefKeys.Coin);

    /// <summary>Adds <paramref name="amount"/> coins (a win, an advert reward, the wheel) and returns the new balance.</summary>
    public static int Give(int amount)
    {
        int balance = Balance + amount;
        Preferences.SetInt(PrefKeys.Coin, balance);
        return balance;
    }

    /// <summary>Whether the balance covers <paramref name="price"/>.</summary>
    public static bool CanAfford(int price) => Balance >= price;

    /// <summary>How many coins are missing for <paramref name="price"/> (0 when the balance covers it).</summary>
    public static int Shortfall(int price) => Math.Max(0, price - Balance);

    /// <summary>Charges <paramref name="price"/> when the balance covers it; otherwise changes nothing and returns false.</summary>
    public static bool TrySpend(int price)
    {
        int balance = Balance;
        if (price < 0 || balance < price) return false;
        Preferences.SetInt(PrefKeys.Coin, balance - price);
        return true;
    }
}
