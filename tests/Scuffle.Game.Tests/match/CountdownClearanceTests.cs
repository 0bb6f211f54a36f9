using Scuffle.Engine;

namespace Scuffle.Game.Tests.match;

/// <summary>The countdown's big digits step aside when the player's fighter or its tag stands under them.</summary>
public sealed class CountdownClearanceTests : IDisposable
{
    public void Dispose() => GameManager_A.ResetRunState();

    private static readonly ScreenRect Glyphs = new(900f, 600f, 120f, 200f);

    // keep-clear box (x, y, w, h), side before → shift, side after; the screen is 1920 wide, the gap 10.
    public static TheoryData<float, float, float, float, int, float, int> Cases => new()
    {
        { 700f, 600f, 100f, 300f, 0, 0f, 0 },       // beside the digits: nothing to do
        { 940f, 300f, 60f, 200f, 0, 0f, 0 },        // under them but lower on the screen
        { 1700f, 500f, 60f, 200f, 0, 0f, 0 },       // far off to the side
        { 930f, 500f, 60f, 200f, 0, 100f, 1 },      // in their middle: as near either way, to the right
        { 960f, 500f, 60f, 200f, 0, -70f, -1 },     // right of their middle: the shorter step is to the left
        { 960f, 500f, 60f, 200f, 1, 130f, 1 },      // having gone right already, they stay right while it fits
        { 0f, 500f, 1000f, 200f, 0, 110f, 1 },      // no room on the left: right
        { 900f, 500f, 1020f, 200f, 1, -130f, -1 },  // no room on the right: left, even having gone right before
        { 0f, 500f, 1920f, 200f, 0, 0f, 0 },        // no room either way: they stay
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_digits_take_the_shorter_step_that_clears_the_fighter_and_fits(float x, float y, float w, float h,
        int sideBefore, float expected, int sideAfter)
    {
        int side = sideBefore;
        float shift = CountdownClearance.Shift(Glyphs, new ScreenRect(x, y, w, h), 1920f, 10f, ref side);
        Assert.Equal(expected, shift, 3);
        Assert.Equal(sideAfter, side);
        if (shift != 0f)
        {
            float left = Glyphs.X + shift, right = left + Glyphs.Width;
            Assert.True(right <= x || left >= x + w, $"the digits {left}…{right} still cover {x}…{x + w}");
        }
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void In_a_real_arena_the_digits_do_not_cover_a_player_standing_under_them(int width, int height)
    {
        var host = RealArena.Load(0, width, height);
        var gm = GameManager_A.gameManager!;
        gm.StartGame();
        var digits = gm.baslangicTimer!;
        Assert.True(host.RunUntil(() => digits.GameObject.ActiveSelf, 10f), "the countdown never began");
        host.RunFrames(10);
        var camera = gm.oyunCamera!;
        var fighter = CountdownClearance.PlayerFighter(camera)!;

        // Stand the fighter where the digits' middle looks down onto the stage, as a spawn point far across it can.
        var centre = digits.GetScreenRect().Center;
        var (origin, direction) = camera.ScreenPointToRay(centre, Input.ScreenSize);
        float rootHeight = fighter.Position.Y;
        float along = (rootHeight - origin.Y) / direction.Y;
        fighter.Position = origin + direction * along;
        host.RunFrames(3);

        var screen = Input.ScreenSize;
        float scale = digits.Scale;
        var middle = digits.GetScreenRect().Center;
        var glyphs = new ScreenRect(middle.X - CountdownClearance.GlyphHalfWidth * scale, middle.Y - CountdownClearance.GlyphHalfHeight * scale,
            2f * CountdownClearance.GlyphHalfWidth * scale, 2f * CountdownClearance.GlyphHalfHeight * scale);
        foreach (float up in new[] { 0f, 0.8f, 1.6f, 2.4f })
        {
            var p = camera.WorldToScreenPoint(fighter.Position + Vector3.UnitY * up, screen);
            Assert.False(glyphs.Contains(new Vector2(p.X, p.Y)), $"{width}x{height}: the digits {glyphs} cover the fighter {up} m up at {p}");
        }
        Assert.True(glyphs.X >= 0f && glyphs.X + glyphs.Width <= screen.X, $"the digits {glyphs} left the screen");
        // The steering hint under the digits stays in the middle of the screen.
        Assert.Equal(screen.X * 0.5f, gm.tutorial!.GetComponent<UIRect>()!.GetScreenRect().Center.X, 1);
    }
}
