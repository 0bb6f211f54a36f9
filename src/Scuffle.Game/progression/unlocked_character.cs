using System.Globalization;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The preview of the unlock scene: on its first frame the model shows the next outfit (index "unlocked") with its
/// body surface, eyes and colour, and every fifth outfit is offered for coins instead of the continue button. The
/// component sits on the object whose child i is the preview's outfit object i.
/// </summary>
public sealed class unlocked_character : KiyafetGiydiren
{
    public GameObject? eyes;

    /// <summary>The preview model, whose body wears the outfit's surface.</summary>
    public GameObject? player_bas;

    public GameObject? coinButton, continueButton;

    /// <summary>The coin button's price.</summary>
    public UIText? coinText;

    /// <summary>The coin counter.</summary>
    public UIText? currentCoin;

    private OutfitBody? _body;

    protected override void Start()
    {
        RenkleriDoldur();
        GiveSurfaceMaterials();
        GameManager_A.SetText(currentCoin, Coins.Balance.ToString(CultureInfo.InvariantCulture));
        int next = Preferences.GetInt(PrefKeys.unlocked);
        Log.Info("Unlocked " + next.ToString(CultureInfo.InvariantCulture));

        if (next >= 0 && next < Transform.ChildCount)
        {
            var outfit = Transform.GetChild(next).GameObject;
            outfit.SetActive(true);
            foreach (var extra in outfit.GetComponent<acilacak_kiyafetler>()?.kiyafet ?? [])
                if (extra.IsAlive()) extra!.SetActive(true);
        }

        _body = player_bas?.GetComponentInChildren<OutfitBody>(includeInactive: true);
        adam_renk ??= _body?.colour;
        OutfitDressing.WearSurface(this, _body, next, eyes);
        OutfitDressing.WriteColour(adam_renk, this, next);
        _body?.Shade();
        isTextureScrolling = OutfitDressing.Scrolls(next);

        if (GiveCoin.PriceOf(next) is int price)
        {
            continueButton?.SetActive(false);
            coinButton?.SetActive(true);
            GameManager_A.SetText(coinText, price.ToString(CultureInfo.InvariantCulture));
        }
    }

    protected override void Update()
    {
        if (isTextureScrolling) ScrollTexture(_body);
    }

    /// <summary>
    /// Puts the preview on a start figure built by <see cref="StartFigurePrefab"/>: the component on the figure's
    /// outfit holder, with the figure's body and eyes. Buttons and labels are the scene's to set.
    /// </summary>
    public static unlocked_character? OnFigure(GameObject figureRoot)
    {
        var holder = StartFigurePrefab.OutfitsOf(figureRoot);
        if (holder == null) return null;
        var preview = holder.GetComponent<unlocked_character>() ?? holder.AddComponent<unlocked_character>();
        preview.player_bas = figureRoot;
        preview.eyes = StartFigurePrefab.ModelOf(figureRoot)?.eyes;
        return preview;
    }
}
