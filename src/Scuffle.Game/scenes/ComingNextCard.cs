using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// A stand-in for the results and unlock scenes until they are built: a card that says what comes here and a
/// CONTINUE button that goes on to the arena "Level" (a value past the last arena is redrawn first).
/// </summary>
public static class ComingNextCard
{
    public static void Build(Scene scene, string title, string subtitle)
    {
        Log.Info($"{title}: placeholder scene; CONTINUE loads the next arena.");
        Time.TimeScale = 1f;

        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.Background = Color.FromHex("#2A2F5E");

        var root = new GameObject("Card UI").AddComponent<Canvas>().Transform;
        var backdrop = MatchUi.Image(root, "Backdrop", Color.FromHex("#2A2F5E"), ImageShape.Rectangle);
        backdrop.Stretch();

        var card = MatchUi.Image(root, "Card", MatchUi.Glass, ImageShape.RoundedRectangle);
        card.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(900f, 760f));
        card.CornerRadius = 70f;
        var heading = MatchUi.Text(card.Transform, "Title", title, 120f, MatchUi.Gold);
        heading.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(840f, 150f));
        heading.Outline = true;
        heading.OutlineColor = MatchUi.OrangeDeep;
        var soon = MatchUi.Text(card.Transform, "Soon", "COMING NEXT", 64f, MatchUi.Cream);
        soon.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(840f, 90f));
        var detail = MatchUi.Text(card.Transform, "Detail", subtitle, 44f, MatchUi.Sky);
        detail.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(820f, 70f));

        var button = MatchUi.Child(card.Transform, "Continue Button").AddComponent<UIButton>();
        button.Place(new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(560f, 170f));
        button.Shape = ImageShape.RoundedRectangle;
        button.CornerRadius = 85f;
        button.Color = MatchUi.Orange;
        var caption = MatchUi.Text(button.Transform, "Caption", "CONTINUE", 84f, Color.White);
        caption.OutlineColor = MatchUi.OrangeDeep;
        button.OnClick = LoadNextArena;
    }

    /// <summary>Loads the arena "Level", drawing a new one when it names none.</summary>
    public static void LoadNextArena()
    {
        int level = Preferences.GetInt(PrefKeys.Level);
        if (level < 0 || level >= SceneList.ArenaCount)
        {
            level = GameRandom.IntInclusive(0, SceneList.ArenaCount - 1);
            Preferences.SetInt(PrefKeys.Level, level);
        }
        SceneManager.LoadScene(level);
    }
}
