using Scuffle.Engine;

namespace Scuffle.Game;

// Operations of the match manager whose behaviour belongs to the outfits. Each is a stub with the agreed signature so callers compile and the match runs; its owner
// replaces the body (and moves it to its own partial file) when the behaviour lands.
public partial class GameManager_A
{
    /// <summary>The body mesh of the start-panel figure (outfits; its material scrolls for outfit 15).</summary>
    public MeshRenderer? man;

    /// <summary>The player's level on the start panel.</summary>
    public UIText? levelText;

    // ---- outfits (pending: costumes; only the stored choices are made here) ----

    /// <summary>Dresses the player's models; for now only the stored outfit choice.</summary>
    public void baslangic_adam()
    {
        SetText(levelText, Preferences.GetInt(PrefKeys.XP).ToString(System.Globalization.CultureInfo.InvariantCulture));
        FirstRunDefaults.PrepareWornOutfit(isGameStarted);
    }

    public void sag() { }
    public void sol() { }

    /// <summary>Draws every bot's outfit and stores it; the bots show its colour.</summary>
    public void oyunculari_giydir()
    {
        for (int a = 1; a <= digerOyuncular.Length; a++)
        {
            int outfit = FirstRunDefaults.DrawBotOutfit(OutfitColourCount);
            FirstRunDefaults.StoreBotOutfit(a, outfit);
        }
    }
}
