using System.Globalization;
using Scuffle.Engine;

namespace Scuffle.Game;

// The player's outfit on the start-screen figure and on the player's fighter, browsing it with the arrows, and the
// bots' outfits, drawn anew for every arena.
public partial class GameManager_A
{
    /// <summary>Outfit objects of the start-screen figure, by outfit index.</summary>
    public GameObject?[] kiyafet = [];

    /// <summary>Outfit objects of the player's fighter (as many as <see cref="kiyafet"/>).</summary>
    public GameObject?[] kiyafet2 = [];

    /// <summary>The body of the start-screen figure: it wears the outfit's body surface, which scrolls for the space suit.</summary>
    public OutfitBody? man;

    /// <summary>The body of the player's fighter, dressed alike (it shares the figure's materials).</summary>
    public OutfitBody? playerMan;

    /// <summary>Eyes of the start-screen figure and of the player's fighter.</summary>
    public GameObject? eyes, playerEyes;

    /// <summary>Shown while the start screen previews an outfit that is not open.</summary>
    public GameObject? locked;

    /// <summary>The player's level on the start panel.</summary>
    public UIText? levelText;

    /// <summary>The outfit on show.</summary>
    public int kiyafet_deg;

    /// <summary>Dresses the player's two models in the stored outfit (before play, the newest open one).</summary>
    public void baslangic_adam()
    {
        SetText(levelText, Preferences.GetInt(PrefKeys.XP).ToString(CultureInfo.InvariantCulture));
        kiyafet_deg = FirstRunDefaults.PrepareWornOutfit(isGameStarted);
        if (eyes != null && !eyes.ActiveSelf) playerEyes?.SetActive(false);
        DressPlayerModels(kiyafet_deg, eyes, playerEyes);
        locked?.SetActive(false);
    }

    /// <summary>The start screen's right arrow: the next outfit, stored only when it is open.</summary>
    public void sag() => Browse(kiyafet_deg + 1 >= kiyafet.Length ? 0 : kiyafet_deg + 1);

    /// <summary>The start screen's left arrow: the previous outfit, stored only when it is open.</summary>
    public void sol() => Browse(kiyafet_deg - 1 < 0 ? OutfitTable.Count - 1 : kiyafet_deg - 1);

    private void Browse(int shown)
    {
        Services.Haptics.Play(HapticKind.Selection);
        kiyafet_deg = shown;
        DressPlayerModels(shown, eyes);
        bool open = shown < Preferences.GetInt(PrefKeys.unlocked);
        if (open) Preferences.SetInt(PrefKeys.kiyafet_deg, shown);
        locked?.SetActive(!open);
    }

    /// <summary>Both outfit arrays with outfit <paramref name="i"/>; the second model shows as many extra parts as the first lists.</summary>
    private void DressPlayerModels(int i, params ReadOnlySpan<GameObject?> eyeObjects)
    {
        int extras = OutfitDressing.ExtraCount(kiyafet, i);
        OutfitDressing.ShowOnly(kiyafet, i, extras);
        OutfitDressing.ShowOnly(kiyafet2, i, extras);
        OutfitDressing.WearSurface(this, man, i, eyeObjects);
        OutfitDressing.WearSurface(this, playerMan, i);
        OutfitDressing.WriteColour(adam_renk, this, i);
        man?.Shade();
        playerMan?.Shade();
        isTextureScrolling = OutfitDressing.Scrolls(i);
    }

    /// <summary>Draws every bot's outfit (never the player's), dresses the bot in it and stores it for the results podium.</summary>
    public void oyunculari_giydir()
    {
        for (int a = 1; a <= digerOyuncular.Length; a++)
        {
            var container = digerOyuncular[a - 1];
            var wardrobe = container.IsAlive() ? container.GetComponent<kiyafet_secim_ai>() : null;
            int count = wardrobe != null && wardrobe.kiyafet.Length > 0 ? wardrobe.kiyafet.Length : OutfitTable.Count;
            int outfit = FirstRunDefaults.DrawBotOutfit(count);
            wardrobe?.KiyafetGiy(outfit, Renk(outfit));
            FirstRunDefaults.StoreBotOutfit(a, outfit);
        }
    }

    private void ScrollStartFigureTexture() => ScrollTexture(man);
}
