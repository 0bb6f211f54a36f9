/*
 * Tests the small parts of the start menu one by one, each in a bare headless host with only the
 * objects it needs. Input, preferences and the link service are shared static state, so a test
 * sets the ones it depends on before it runs any frames. The two cross-promotion tests share
 * Build, which makes a canvas and a panel for the card.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.menu;

/// <summary>The start panel's small pieces: the name, the fighter turned by a drag, the cross-promotion card, the jittering hinge.</summary>
public sealed class MenuTests
{
    [Theory]
    [InlineData("", "Guest42", "Guest42")]
    [InlineData("   ", "Guest42", "Guest42")]
    [InlineData(" Ada ", "Guest42", "Ada")]
    public void The_played_name_is_the_typed_one_or_else_the_shown_one(string typed, string shown, string stored)
    {
        _ = new HeadlessHost();
        PrefManager.SetUserName(shown);
        // The typed name is trimmed first, so three spaces count as nothing typed and the shown
        // name is stored, while \" Ada \" is stored as Ada.
        UIManager.StoreName(typed, shown);
        Assert.Equal(stored, PrefManager.GetUserName());
    }

    [Fact]
    public void A_first_visit_shows_a_guest_name()
    {
        var host = new HeadlessHost();
        UIInputField field = null!;
        host.Load(_ =>
        {
            field = new GameObject("Name").AddComponent<UIInputField>();
            new GameObject("Menu").AddComponent<UIManager>().nameField = field;
        });
        host.RunFrame();
        // The guest name is drawn at run time, so only its form is checked. The next line makes
        // sure that the name shown is also the one saved.
        Assert.Matches("^Guest[0-9]{1,4}$", field.Placeholder);
        Assert.Equal(field.Placeholder, PrefManager.GetUserName());
    }

    [Fact]
    public void A_drag_on_the_start_screen_turns_the_fighter_against_the_drag()
    {
        var host = new HeadlessHost();
        MenuPlayerRotate turn = null!;
        host.Load(_ =>
        {
            turn = new GameObject("Figure").AddComponent<MenuPlayerRotate>();
            turn.dragSurface = new GameObject("Start Panel");
        });
        host.RunFrame();
        Input.SetMousePosition(new Vector2(500f, 500f));
        Input.SetMouseButton(0, true);
        host.RunFrame();
        // The pointer goes from 500 to 510 and on to 550 in steps of 10. These 50 pixels to the
        // right give -5 degrees, a tenth of a degree per pixel against the drag.
        for (int i = 0; i < 5; i++)
        {
            Input.SetMousePosition(new Vector2(510f + i * 10f, 500f));
            host.RunFrame();
        }
        Input.SetMouseButton(0, false);
        host.RunFrame();
        Input.SetMousePosition(new Vector2(900f, 500f)); // moving without a press turns nothing
        host.RunFrame();

        Assert.Equal(-5f, turn.turned, 3);
        var forward = Vector3.Transform(Vector3.UnitZ, turn.Transform.Rotation);
        // Recovers the angle from the object's real rotation, so the turn must reach the transform
        // and not just the turned field.
        Assert.Equal(-5f, MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, 2);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("https://example.org/game", true)]
    [InlineData("", false)]
    [InlineData("not a link", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    public void The_cross_promotion_shows_only_with_a_web_link_and_opens_it(string? setting, bool shown)
    {
        var host = new HeadlessHost();
        var links = new FakeLinkService();
        Services.Links = links;
        // Null means that no setting is saved and the default link applies. An empty string is
        // saved as a setting, and it hides the card.
        if (setting != null) Preferences.SetString(CrossPromotion.UrlKey, setting);
        var promo = Build(host);

        Assert.Equal(shown, promo.GameObject.ActiveSelf);
        // A hidden card has nothing to click, so those cases end here.
        if (!shown) return;
        promo.GetComponent<UIButton>()!.Click();
        Assert.Equal(setting ?? CrossPromotion.DefaultStoreUrl, Assert.Single(links.Opened));
    }

    [Theory]
    [InlineData(1080f, 1440f, true)]
    [InlineData(1080f, 1920f, false)]
    [InlineData(1280f, 720f, true)]
    public void A_squat_screen_grows_the_cross_promotion_card(float width, float height, bool grown)
    {
        var host = new HeadlessHost();
        Input.ScreenSize = new Vector2(width, height);
        var promo = Build(host);
        var size = promo.GetComponent<UIRect>()!.SizeDelta;
        var art = promo.Transform.GetChild(0).GameObject.GetComponent<UIRect>()!.SizeDelta;
        // Checks both directions: a case that should not grow must have a size other than
        // SquatSize. The width to height ratios are 0.75 and 1.78 for the grown cases and 0.56 for
        // the other.
        Assert.Equal(grown, size == CrossPromotion.SquatSize);
        Assert.Equal(size, art);
    }

    private static CrossPromotion Build(HeadlessHost host)
    {
        host.Load(_ =>
        {
            var canvas = new GameObject("UI").AddComponent<Canvas>();
            var panel = new GameObject("Start Panel");
            panel.Transform.SetParent(canvas.Transform, worldPositionStays: false);
            panel.AddComponent<UIRect>().Stretch();
            MenuUi.BuildCrossPromotion(panel.Transform);
        });
        host.RunFrame();
        // Inactive objects are included because the card may have hidden itself during the frame
        // above.
        return SceneManager.ActiveScene.FindObjectOfType<CrossPromotion>(includeInactive: true)!;
    }

    [Fact]
    public void The_menu_hinge_jitters_every_4_seconds_after_the_first_2()
    {
        var host = new HeadlessHost();
        HingeJoint hinge = null!;
        host.Load(_ =>
        {
            var body = new GameObject("Arm");
            body.AddComponent<Rigidbody>();
            hinge = body.AddComponent<HingeJoint>();
            hinge.Spring = new JointSpring { Spring = 5f, Damper = 3f, TargetPosition = 20f };
            body.AddComponent<menu_adam>();
        });
        host.RunSeconds(1.9f);
        Assert.Equal(5f, hinge.Spring.Spring);
        var seen = new HashSet<float>();
        for (int i = 0; i < 6; i++)
        {
            // The first step reaches 2.1 s, just past the first jitter, and each later one adds 4
            // s, giving 6.1, 10.1 and so on. Every check therefore falls shortly after a new draw.
            host.RunSeconds(i == 0 ? 0.2f : 4f);
            Assert.InRange(hinge.Spring.Spring, 80f, 179f);
            Assert.Equal(0f, hinge.Spring.Damper);
            Assert.Equal(0f, hinge.Spring.TargetPosition);
            seen.Add(hinge.Spring.Spring);
        }
        // Two draws may happen to be equal, so the test asks only for more than one distinct value
        // among the six.
        Assert.True(seen.Count > 1, "each call draws a new strength");
    }
}
