/*
 * Builds the unlock scene once, from top to bottom: the stage and camera first, then the pedestal
 * and figure, then the card whose buttons and labels are tied to them. The stored unlocked number
 * drives the outfit name and the progress bar. The preview component made on the figure is handed
 * the balance label, both lower buttons and the price label, so it must exist before the card
 * does. A layout component then places the card and camera to suit the window's shape.
 */
using System.Globalization;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The unlock scene: the next outfit on a figure turning on a pedestal, how far the collection has come, and the
/// ways to take it (an advert, or coins for every fifth outfit) or to leave it for next time.
/// </summary>
public static class UnlockScene
{
    /// <summary>
    /// The stage build also sets the time scale back to 1, so the scene runs at normal speed
    /// whatever ran before it.
    /// </summary>
    public static void Build(Scene scene)
    {
        var camera = StageSet.Build(WideCamera, WideAim, 36f);
        // One number serves two purposes: the row of the offered outfit, and how many are already
        // open. With 9 stored, row 9 is offered and the label reads 9 of the total.
        int next = Preferences.GetInt(PrefKeys.unlocked);

        // Box gives position, size and colour; only the mesh shape is swapped afterwards.
        var pedestal = StageSet.Box("Pedestal", null, new Vector3(0f, 0.15f, 0f), new Vector3(1.8f, 0.3f, 1.8f), Color.FromHex("#FFC83D"));
        pedestal.GetComponent<MeshRenderer>()!.Shape = PrimitiveShape.Cylinder;
        var figure = new StartFigurePrefab().Instantiate(new Vector3(0f, 0.36f, 0f), Rotations.Euler(0f, 180f, 0f));
        figure.Transform.LocalScale = new Vector3(1.3f);
        // Turns slowly, a little each way, so every side of the outfit shows.
        figure.AddComponent<PreviewSway>();
        var preview = unlocked_character.OnFigure(figure)!;

        var managerObject = new GameObject("Unlock");
        var gc = managerObject.AddComponent<GiveCoin>();
        managerObject.AddComponent<UnlockedSceneMax>();
        var (canvas, card) = BuildCard(managerObject.GetComponent<UnlockedSceneMax>()!, gc, preview, next);
        // The layout acts only when the window turns between wide and tall, so its fields must be
        // filled before its Start; anything still null then would be passed over until the next
        // turn.
        var layout = managerObject.AddComponent<SideCardLayout>();
        (layout.card, layout.canvas, layout.cameraTransform) = (card, canvas, camera.Transform);
        (layout.wideCamera, layout.wideAim) = (WideCamera, WideAim);
        (layout.tallCamera, layout.tallAim) = (new Vector3(0f, 3.4f, -10.5f), Rotations.Euler(17f, 0f, 0f));
    }

    /// <summary>
    /// Standing 1.9 to the right and looking straight ahead puts the figure, at x 0, left of centre
    /// and leaves the right side to the card.
    /// </summary>
    private static readonly Vector3 WideCamera = new(1.9f, 1.7f, -6.6f);
    private static readonly Quaternion WideAim = Rotations.Euler(7f, 0f, 0f);

    private static (Canvas, UIRect) BuildCard(UnlockedSceneMax unlock, GiveCoin gc, unlocked_character preview, int next)
    {
        var (canvas, card) = PodiumCards.TitledCard("Unlock UI", "NEW OUTFIT!", height: 1500f, titleY: -110f);
        var name = MatchUi.Text(card.Transform, "Outfit Name", OutfitTable.Row(next).Name.ToUpperInvariant(), 76f, MatchUi.Cream);
        name.Place(new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(980f, 100f));

        BuildProgress(card.Transform, next);
        BuildBalance(card.Transform, preview);

        var advert = MenuWidgets.Button(card.Transform, "Unlock Advert", "UNLOCK (AD)", new Vector2(0.5f, 0f), new Vector2(0f, 420f),
            new Vector2(700f, 170f), primary: true, unlock.UnlockCharacterReward);
        advert.Color = MatchUi.Berry;
        var noThanks = MenuWidgets.Button(card.Transform, "No Thanks", "NO THANKS", new Vector2(0.5f, 0f), new Vector2(0f, 200f),
            new Vector2(520f, 120f), primary: false, unlock.LoadScene);
        preview.continueButton = noThanks.GameObject;

        // This shares its place with No Thanks, 200 above the card's bottom edge, so it starts
        // inactive. Its caption is empty here and is reached through coinText.
        var coin = MenuWidgets.Button(card.Transform, "Coin Unlock", "", new Vector2(0.5f, 0f), new Vector2(0f, 200f),
            new Vector2(520f, 140f), primary: true, gc.PayCoin);
        coin.Color = MatchUi.GoldDeep;
        var icon = MatchUi.CoinIcon(coin.Transform, "Coin");
        icon.Place(new Vector2(0.5f, 0.5f), new Vector2(-110f, 0f), new Vector2(96f, 96f));
        // The button's own caption becomes the price, moved right to make room for the coin icon.
        var price = MenuWidgets.CaptionOf(coin);
        price.Place(new Vector2(0.5f, 0.5f), new Vector2(60f, 0f), new Vector2(260f, 120f));
        preview.coinButton = coin.GameObject;
        preview.coinText = price;
        coin.GameObject.SetActive(false);

        (gc.needCoin, gc.needCoinText) = PodiumCards.NeedCoinBubble(canvas.Transform, 1100f, "", 56f);
        return (canvas, card);
    }

    /// <summary>How many outfits are open, as a count and a bar; the offered one would make it one more.</summary>
    private static void BuildProgress(Transform card, int next)
    {
        // Clamped so that the count and the bar stay between empty and full.
        int open = Math.Clamp(next, 0, OutfitTable.Count);
        var label = MatchUi.Text(card, "Progress", open.ToString(CultureInfo.InvariantCulture) + " / " +
            OutfitTable.Count.ToString(CultureInfo.InvariantCulture) + " OUTFITS", 52f, MatchUi.Sky, outline: false);
        label.Place(new Vector2(0.5f, 1f), new Vector2(0f, -380f), new Vector2(900f, 70f));
        var track = MatchUi.Image(card, "Progress Bar", MatchUi.Navy, ImageShape.RoundedRectangle);
        track.Place(new Vector2(0.5f, 1f), new Vector2(0f, -470f), new Vector2(820f, 56f));
        // Half the track's height of 56, giving round ends; the fill, inset by 6 on each side, is
        // 44 high and so takes 22.
        track.CornerRadius = 28f;
        var fill = MatchUi.Image(track.Transform, "Fill", MatchUi.Gold, ImageShape.RoundedRectangle);
        fill.Stretch(6f);
        fill.CornerRadius = 22f;
        fill.FillMethod = FillMethod.Horizontal;
        // The cast avoids integer division, which would give 0 until everything was open; 9 of 36
        // gives 0.25.
        fill.FillAmount = open / (float)OutfitTable.Count;
    }

    private static void BuildBalance(Transform card, unlocked_character preview)
    {
        var icon = MatchUi.CoinIcon(card, "Balance Coin");
        icon.Place(new Vector2(0.5f, 1f), new Vector2(-90f, -600f), new Vector2(90f, 90f));
        var balance = MatchUi.Text(card, "Balance", "", 64f, MatchUi.Gold);
        balance.Place(new Vector2(0.5f, 1f), new Vector2(90f, -600f), new Vector2(240f, 100f));
        balance.Alignment = TextAlignment.MiddleLeft;
        preview.currentCoin = balance;
    }
}
