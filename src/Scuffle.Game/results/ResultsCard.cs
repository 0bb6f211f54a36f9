/*
 * Builds the results card's widgets and wires them to a siralama_manager. Build stores each row's
 * name label in manager.isim and hands the manager's methods to the buttons as click handlers. The
 * manager later writes the names into those labels in its Start, and score_add climbs from a label
 * to its row to reach the score. Build must therefore run before either, and the child order
 * inside a row is part of the contract.
 */
using System.Globalization;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The card of the results scene, right of the podium: seven rows of places and names with the level score, and
/// the ways on: CONTINUE (the unlock scene or the next arena), PLAY NOW, and an advert that opens the next outfit.
/// Each row holds: 0 medal, 1 place, 2 name, 3 "LEVEL" caption, 4 score.
/// </summary>
public static class ResultsCard
{
    public sealed record Parts(Canvas Canvas, UIImage Card, GameObject NeedCoin, UIButton Continue, UIButton PlayNow, UIButton Advert);

    private static readonly Color[] Medals = { Color.FromHex("#FFC83D"), Color.FromHex("#C9D3E0"), Color.FromHex("#E0975A") };
    private const float RowHeight = 118f;

    public static Parts Build(siralama_manager manager)
    {
        var (canvas, card) = PodiumCards.TitledCard("Results UI", "RESULTS", height: 1640f, titleY: -105f);

        // The player's place counts from 1, so row r is the player's when r + 1 equals it; a
        // stored 0 highlights no row. score_add picks the player's row by the same key.
        int mine = Preferences.GetInt(PrefKeys.Siralamam);
        for (int r = 0; r < PlaceKeys.Count; r++) manager.isim[r] = BuildRow(card.Transform, r, r + 1 == mine);

        var play = MenuWidgets.Button(card.Transform, "Play Now", "PLAY NOW", new Vector2(0.5f, 0f), new Vector2(-250f, 300f),
            new Vector2(440f, 120f), primary: false, manager.Load_Game_Scene);
        var advert = MenuWidgets.Button(card.Transform, "Outfit Advert", "FREE OUTFIT (AD)", new Vector2(0.5f, 0f), new Vector2(250f, 300f),
            new Vector2(440f, 120f), primary: false, manager.reklam_izle);
        advert.Color = MatchUi.Berry;
        MenuWidgets.CaptionOf(advert).Color = Color.White;
        // Checked once, at build time; reklam_izle checks again on each press.
        advert.GameObject.SetActive(NextArena.OutfitsRemainClosed());
        var next = MenuWidgets.Button(card.Transform, "Continue", "CONTINUE", new Vector2(0.5f, 0f), new Vector2(0f, 130f),
            new Vector2(620f, 160f), primary: true, manager.Load_Scene);

        // Parented to the canvas, not the card, so its centre anchor means the middle of the
        // screen.
        var (needCoin, _) = PodiumCards.NeedCoinBubble(canvas.Transform, 900f, "Not enough coins", 64f);
        return new Parts(canvas, card, needCoin, next, play, advert);
    }

    /// <summary>Row <paramref name="r"/> (place r + 1); returns its name label.</summary>
    private static GameObject BuildRow(Transform card, int r, bool players)
    {
        var row = MatchUi.Image(card, "Row " + (r + 1).ToString(CultureInfo.InvariantCulture),
            players ? MatchUi.Orange.WithAlpha(0.9f) : MatchUi.Navy.WithAlpha(0.85f), ImageShape.RoundedRectangle);
        // Rows step down by 130 (118 high plus a gap of 12): row 0 sits at -250, row 1 at -380,
        // row 2 at -510.
        row.Place(new Vector2(0.5f, 1f), new Vector2(0f, -250f - r * (RowHeight + 12f)), new Vector2(960f, RowHeight));
        row.CornerRadius = RowHeight / 2f;

        var medal = MatchUi.Image(row.Transform, "Medal", r < Medals.Length ? Medals[r] : MatchUi.Sky.WithAlpha(0.35f), ImageShape.Circle);
        medal.Place(new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(100f, 100f));
        var place = MatchUi.Text(row.Transform, "Place", (r + 1).ToString(CultureInfo.InvariantCulture), 64f, r < Medals.Length ? MatchUi.Navy : MatchUi.Cream, outline: false);
        place.Place(new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(100f, 100f));
        // Left empty here; the manager's FillNames sets the text.
        var name = MenuWidgets.Label(row.Transform, "Name", "", new Vector2(0f, 0.5f), new Vector2(390f, 0f), new Vector2(470f, 100f), 58f, MatchUi.Cream);
        var caption = MatchUi.Text(row.Transform, "Level Caption", "LEVEL", 34f, MatchUi.Sky, outline: false);
        caption.Place(new Vector2(1f, 0.5f), new Vector2(-250f, 0f), new Vector2(130f, 60f));
        // Must stay the fifth child added, because the manager's ScoreLabelOf fetches it with
        // GetChild(4). It reads "0" until score_add runs.
        var score = MatchUi.Text(row.Transform, "Score", "0", 60f, MatchUi.Cream);
        score.Place(new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(170f, 100f));
        return name.GameObject;
    }
}
