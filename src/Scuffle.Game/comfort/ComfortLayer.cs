/*
 * Assembles the comfort interface in code, with no saved layout behind it. Install hooks the
 * scene-loaded event, and each load runs Build, which makes one canvas object and passes it to the
 * helpers that create the widgets. The components driving those widgets sit on the canvas object,
 * not on the panels they show and hide, so switching a panel off does not stop its component. The
 * helpers hand each component its references and mostly leave texts empty for the component to
 * fill. Pieces that need a match manager or a touch controller are left out of scenes without one.
 */
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Puts the desktop comforts into every scene as it loads: the menu (pause, settings, controls), the controls card
/// of the start panel, the first-match prompts, the frame-rate counter and the keyboard and gamepad play of the
/// player's fighter. Layout is in the reference units of the match interface (1920 tall).
/// </summary>
public static class ComfortLayer
{
    public const string ObjectName = "Comfort UI";
    public const int SortOrder = 50;

    /// <summary>
    /// Height of a settings row and side of its square step buttons; rows follow each other at this
    /// plus a gap of 22, so every 126 units.
    /// </summary>
    private const float RowHeight = 104f;

    /// <summary>Builds the layer into each scene from now on; the first one opens its menu on <paramref name="openPage"/> ("main", "settings", "controls").</summary>
    public static void Install(string? openPage = null)
    {
        // The handler below is never removed, so each call of Install adds one more layer to every
        // later scene; call it once per run.
        string? page = openPage;
        SceneManager.SceneLoaded += scene =>
        {
            // Built before the page test, so a scene gets its layer whether or not a menu page is
            // to open.
            var menu = Build(scene);
            // The first arena of a run may hand over to the saved one in its first frame: that one opens too.
            if (page == null || Time.FrameCount > 2) return;
            menu.OpenOn(page);
        };
    }

    /// <summary>Builds the layer into <paramref name="scene"/> (the active one); returns its menu.</summary>
    public static PauseMenu Build(Scene scene)
    {
        GameSettings.Apply();
        var layer = new GameObject(ObjectName);
        var canvas = layer.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var root = layer.Transform;
        // The static reference can outlast its scene, so the manager counts only if it is alive
        // and belongs to the scene being built. Otherwise gm is null and the prompts, the player
        // marker and the start panel link are all skipped.
        var gm = GameManager_A.gameManager != null && !GameManager_A.gameManager.IsDestroyed
            && GameManager_A.gameManager.GameObject.Scene == scene ? GameManager_A.gameManager : null;
        var touch = FindTouch(scene);

        BuildFrameRate(layer, root);
        layer.AddComponent<WindowSettingsKeeper>();
        // A bot drives the fighter on autoplay: what it does teaches nobody.
        if (gm != null && touch != null && !MatchAutoStart.AutoPlay) BuildPrompts(layer, root, gm, touch);
        if (gm != null && touch?.plc != null) PlayerMarker.Build(layer, gm, touch.plc);
        if (touch != null) layer.AddComponent<DeviceControls>().touch = touch;
        if (touch != null) layer.AddComponent<PlayerStrikes>().touch = touch;

        // Created ahead of the cards because the start card needs it to hide while the menu is
        // open; BuildMenu fills in its pages and buttons further down.
        var menu = layer.AddComponent<PauseMenu>();
        var startCard = BuildCard(layer, root, "Start Controls Card", new Vector2(0f, 0.5f), new Vector2(60f, -80f));
        // Null without a match manager. ControlsCard then leaves the visibility of its card alone,
        // which is why the card is switched off by hand below.
        startCard.startPanel = gm?.baslangicPanel;
        startCard.menu = menu;
        var hint = MatchUi.Text(root, "Controls Hint", "ESC: MENU, SETTINGS AND CONTROLS", 38f, MatchUi.Cream);
        hint.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1000f, 50f));
        // Starts hidden; ControlsCard shows it in place of the card while the start panel is up
        // and the window is narrower than its limit. Without a start panel it stays hidden.
        hint.GameObject.SetActive(false);
        startCard.narrowHint = hint.GameObject;
        if (startCard.startPanel == null) startCard.card!.SetActive(false);
        BuildMenu(layer, root, menu);
        return menu;
    }

    /// <summary>
    /// Inactive objects are searched too, so a touch controller that is switched off while the
    /// scene loads is still found.
    /// </summary>
    private static TouchKontroller? FindTouch(Scene scene) => scene.FindObjectOfType<TouchKontroller>(includeInactive: true);

    private static void BuildFrameRate(GameObject layer, Transform root)
    {
        var text = MatchUi.Text(root, "Frame Rate", "", 40f, MatchUi.Gold);
        // The bottom-left corner is free in every scene (the top corners hold buttons and counters).
        text.Place(new Vector2(0f, 0f), new Vector2(30f, 24f), new Vector2(260f, 50f));
        text.Alignment = TextAlignment.MiddleLeft;
        // Only the text is disabled; the counter component on the layer is active and holds the
        // reference to it.
        text.Enabled = false;
        layer.AddComponent<FrameRateCounter>().text = text;
    }

    private static void BuildPrompts(GameObject layer, Transform root, GameManager_A gm, TouchKontroller touch)
    {
        var card = MatchUi.Image(root, "Prompt", MatchUi.Navy.WithAlpha(0.8f), ImageShape.RoundedRectangle);
        card.Place(new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(1000f, 120f));
        // Half the height of 120, which rounds the ends into full half circles.
        card.CornerRadius = 60f;
        var text = MatchUi.Text(card.Transform, "Text", "", 54f, MatchUi.Gold);
        text.Stretch(16f);
        card.GameObject.SetActive(false);
        var prompts = layer.AddComponent<FirstMatchPrompts>();
        prompts.gm = gm;
        prompts.touch = touch;
        prompts.text = text;
        prompts.card = card.GameObject;
    }

    /// <summary>A controls card anchored at <paramref name="anchor"/> of the screen.</summary>
    private static ControlsCard BuildCard(GameObject owner, Transform parent, string name, Vector2 anchor, Vector2 position)
    {
        var back = MatchUi.Image(parent, name, MatchUi.Navy.WithAlpha(0.82f), ImageShape.RoundedRectangle);
        // With 8 rows the height is 130 + 8 * 78 = 754. The last row is centred at -140 - 7 * 78 =
        // -686 and is 64 tall, so it ends at -718 and leaves 36 below it. Change the 78 here and
        // in the loop together.
        var size = new Vector2(900f, 130f + ControlsCard.Rows * 78f);
        back.Place(anchor, position, size);
        back.CornerRadius = 44f;
        // The layer ends up with two of these, one for the start panel and one for the menu, so
        // reach a card through the returned reference and not by a component lookup on the layer.
        var card = owner.AddComponent<ControlsCard>();
        card.card = back.GameObject;
        card.title = MenuWidgets.Label(back.Transform, "Title", "", new Vector2(0f, 1f), new Vector2(50f, -65f), new Vector2(800f, 70f), 52f, MatchUi.Gold);
        // A pivot on the left edge, halfway up, makes x the place where the text box begins and y
        // the middle of its line.
        card.title.Pivot = new Vector2(0f, 0.5f);
        // Both arrays have the same length, since ControlsCard fills them pairwise; the labels
        // stay empty until its first update writes the current bindings.
        card.actions = new UIText[ControlsCard.Rows];
        card.keys = new UIText[ControlsCard.Rows];
        for (int i = 0; i < ControlsCard.Rows; i++)
        {
            float y = -140f - i * 78f;
            var a = MenuWidgets.Label(back.Transform, "Action", "", new Vector2(0f, 1f), new Vector2(50f, y), new Vector2(230f, 64f), 40f, MatchUi.Sky);
            a.Pivot = new Vector2(0f, 0.5f);
            var k = MenuWidgets.Label(back.Transform, "Keys", "", new Vector2(0f, 1f), new Vector2(290f, y), new Vector2(570f, 64f), 40f, MatchUi.Cream);
            k.Pivot = new Vector2(0f, 0.5f);
            card.actions[i] = a;
            card.keys[i] = k;
        }
        return card;
    }

    // ---- the menu ----

    private static void BuildMenu(GameObject layer, Transform root, PauseMenu menu)
    {
        var panel = MatchUi.Child(root, "Menu");
        var dim = panel.AddComponent<UIImage>();
        dim.Stretch();
        dim.Color = MatchUi.Navy.WithAlpha(0.6f);
        menu.root = panel;

        var main = MatchUi.Child(panel.Transform, "Main Page");
        main.AddComponent<UIRect>().Stretch();
        main.AddComponent<UIFocusScope>();
        menu.mainPage = main;
        var card = MenuWidgets.Card(main.Transform, "Card", new Vector2(0f, 0f), new Vector2(1000f, 1760f));
        menu.heading = MenuWidgets.Heading(card.Transform, "PAUSED");
        var size = new Vector2(640f, 130f);
        // The four buttons are 130 tall and 160 apart, which leaves 30 between them; a new one has
        // to keep that step and stay above the controls card at the bottom.
        menu.firstButton = MenuWidgets.Button(card.Transform, "Resume", "RESUME", MenuWidgets.Top, new Vector2(0f, -270f), size, true, menu.Resume);
        MenuWidgets.Button(card.Transform, "Settings", "SETTINGS", MenuWidgets.Top, new Vector2(0f, -430f), size, false, menu.ShowSettings);
        MenuWidgets.Button(card.Transform, "Controls", "CONTROLS", MenuWidgets.Top, new Vector2(0f, -590f), size, false, menu.ShowControls);
        MenuWidgets.Button(card.Transform, "Quit", "QUIT", MenuWidgets.Top, new Vector2(0f, -750f), size, false, menu.Quit);
        // This card gets no start panel, so it never toggles itself and simply appears and
        // disappears with the main page around it.
        var menuCard = BuildCard(layer, card.Transform, "Controls Card", new Vector2(0.5f, 0f), new Vector2(0f, 60f));
        menuCard.card!.GetComponent<UIImage>()!.Color = MatchUi.Glass;

        menu.settingsPage = BuildSettingsPage(layer, panel.Transform, menu, out var settings);
        menu.settings = settings;
        menu.controlsPage = BuildControlsPage(layer, panel.Transform, menu, out var controls);
        menu.controls = controls;
        // Switched off last, as a whole. Inside it the main page stays active while the settings
        // and controls pages are off.
        panel.SetActive(false);
    }

    private static GameObject BuildSettingsPage(GameObject layer, Transform parent, PauseMenu menu, out SettingsPage page)
    {
        var root = MatchUi.Child(parent, "Settings Page");
        root.AddComponent<UIRect>().Stretch();
        root.AddComponent<UIFocusScope>();
        page = layer.AddComponent<SettingsPage>();
        var card = MenuWidgets.Card(root.Transform, "Card", Vector2.Zero, new Vector2(1040f, 1800f));
        MenuWidgets.Heading(card.Transform, "SETTINGS");

        var all = GameSettings.All;
        page.values = new UIText[all.Length];
        // A lambda cannot capture an out parameter, so the step buttons capture this local copy of
        // the reference.
        var p = page;
        // Runs one past the settings because the window size takes row 3 without being one of
        // them. Rows 0 to 2 show settings 0 to 2, and row 4 shows setting 3. This needs at least
        // three settings, or the last index would run off the array.
        for (int i = 0; i <= all.Length; i++)
        {
            float y = -230f - i * (RowHeight + 22f);
            if (i == 3)
            {
                page.windowSize = Row(card.Transform, "WINDOW SIZE", y, () => p.StepWindowSize(-1), () => p.StepWindowSize(1));
                continue;
            }
            // Declared inside the loop, so each row's two buttons keep their own setting.
            var s = all[i > 3 ? i - 1 : i];
            page.values[i > 3 ? i - 1 : i] = Row(card.Transform, s.Label, y, () => p.Step(s, -1), () => p.Step(s, 1));
        }
        MenuWidgets.Button(card.Transform, "Back", "BACK", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(480f, 120f), true, menu.Back);
        root.SetActive(false);
        return root;
    }

    /// <summary>A settings row: its label, a step down, the value, a step up. Returns the value's label.</summary>
    private static UIText Row(Transform card, string label, float y, Action down, Action up)
    {
        var rowLabel = MenuWidgets.Label(card, label, label, MenuWidgets.Top, new Vector2(-230f, y), new Vector2(500f, RowHeight), 48f, MatchUi.Cream);
        rowLabel.Shadow = false;
        var size = new Vector2(RowHeight, RowHeight);
        MenuWidgets.Button(card, label + " Down", "<", MenuWidgets.Top, new Vector2(110f, y), size, false, down);
        var value = MatchUi.Text(card, label + " Value", "", 48f, MatchUi.Gold);
        value.Place(MenuWidgets.Top, new Vector2(270f, y), new Vector2(200f, RowHeight));
        MenuWidgets.Button(card, label + " Up", ">", MenuWidgets.Top, new Vector2(430f, y), size, false, up);
        // Still empty here; the caller stores it with the settings page, which writes the value.
        return value;
    }

    private static GameObject BuildControlsPage(GameObject layer, Transform parent, PauseMenu menu, out ControlsPage page)
    {
        var root = MatchUi.Child(parent, "Controls Page");
        root.AddComponent<UIRect>().Stretch();
        root.AddComponent<UIFocusScope>();
        // Updates even while the page is hidden, but does nothing until Listen gives it an action
        // to bind.
        page = layer.AddComponent<ControlsPage>();
        var card = MenuWidgets.Card(root.Transform, "Card", Vector2.Zero, new Vector2(1060f, 1800f));
        MenuWidgets.Heading(card.Transform, "CONTROLS");

        // The columns are 230 apart and the slots 210 wide, leaving 20 between them.
        float[] columns = [-70f, 160f, 390f];
        string[] heads = ["KEY", "2ND KEY", "GAMEPAD"];
        var slotSize = new Vector2(210f, 96f);
        for (int c = 0; c < 3; c++)
        {
            var head = MatchUi.Text(card.Transform, heads[c], heads[c], 38f, MatchUi.Sky);
            head.Place(MenuWidgets.Top, new Vector2(columns[c], -200f), new Vector2(210f, 50f));
        }
        var actions = GameControls.Map.Actions;
        // Indexed like the map's action list; ControlsPage.Refresh pairs the two by position.
        page.bindings = new UIButton[actions.Count][];
        var p = page;
        for (int i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            float y = -290f - i * 128f;
            var label = MenuWidgets.Label(card.Transform, action.Name, action.Label, MenuWidgets.Top, new Vector2(-345f, y), new Vector2(310f, 96f), 38f, MatchUi.Cream);
            label.Shadow = false;
            var row = new UIButton[3];
            for (int c = 0; c < 3; c++)
            {
                // The column number becomes the slot, so the enum has to run Key, AltKey, Button,
                // the order in which Refresh writes the captions. The copy also matters for the
                // lambda: all passes of a for loop share c, which would be 3 by the time of a
                // click.
                var slot = (BindingSlot)c;
                row[c] = MenuWidgets.Button(card.Transform, $"{action.Name} {slot}", "", MenuWidgets.Top,
                    new Vector2(columns[c], y), slotSize, false, () => p.Listen(action, slot));
            }
            page.bindings[i] = row;
        }
        page.message = MatchUi.Text(card.Transform, "Message", "CHOOSE A BINDING, THEN PRESS THE NEW KEY", 40f, MatchUi.Gold);
        page.message.Place(new Vector2(0.5f, 0f), new Vector2(0f, 270f), new Vector2(960f, 60f));
        MenuWidgets.Button(card.Transform, "Reset", "RESET TO DEFAULTS", new Vector2(0.5f, 0f), new Vector2(-240f, 110f), new Vector2(440f, 120f), false, p.ResetToDefaults);
        MenuWidgets.Button(card.Transform, "Back", "BACK", new Vector2(0.5f, 0f), new Vector2(240f, 110f), new Vector2(380f, 120f), true, menu.Back);
        root.SetActive(false);
        return root;
    }
}
