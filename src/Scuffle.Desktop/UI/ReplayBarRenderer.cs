/*
 * Draws the replay bar from the viewer's state on each call and keeps no state of its own. The
 * bar's layout supplies the height, text size and rectangles, so it must be laid out for this
 * window size before Draw is called. Draw paints the strip and progress line, then the label, then
 * the buttons, with Box turning each layout rectangle upside down for Raylib.
 */
using System.Numerics;
using Raylib_cs;
using Scuffle.Desktop.Rendering;
using Scuffle.Game;
using EngineColor = Scuffle.Engine.Color;

namespace Scuffle.Desktop.UI;

/// <summary>Draws a replay's bar: a dark strip with the progress along its top edge, the label, and the buttons.</summary>
internal sealed class ReplayBarRenderer(FontLibrary fonts)
{

    public void Draw(ReplayViewer viewer, int width, int height)
    {
        var bar = viewer.Bar;
        float top = height - bar.Height;
        Raylib.DrawRectangle(0, (int)top, width, (int)MathF.Ceiling(bar.Height), new Raylib_cs.Color(20, 24, 44, 225));
        var replay = viewer.Replay;
        // A recording with no frames counts as finished, which also avoids dividing by zero.
        float progress = replay.Data.Frames > 0 ? (float)replay.FramesPlayed / replay.Data.Frames : 1f;
        float line = MathF.Max(3f, bar.TextSize * 0.14f);
        Raylib.DrawRectangle(0, (int)top, width, (int)line, new Raylib_cs.Color(255, 255, 255, 40));
        Raylib.DrawRectangle(0, (int)top, (int)(width * progress), (int)line, GlMath.ToRaylib(MatchUi.Gold));
        DrawLabel(viewer, Box(bar.Label, height), bar.TextSize);
        // The cast relies on the button enum running from 0 to ButtonCount - 1.
        for (int i = 0; i < ReplayBar.ButtonCount; i++) DrawButton(viewer, (ReplayBarButton)i, height);
    }

    private void DrawLabel(ReplayViewer viewer, Rectangle box, float size)
    {
        const string tag = "REPLAY";
        float tagSize = size * 0.8f;
        var tagText = fonts.Measure(tag, tagSize);
        // The pill is one tagSize wider and 30% taller than its text, so the text is inset by half
        // of each excess.
        var pill = new Rectangle(box.X, box.Y + (box.Height - tagText.Y * 1.3f) * 0.5f, tagText.X + tagSize, tagText.Y * 1.3f);
        Raylib.DrawRectangleRounded(pill, 0.5f, 10, GlMath.ToRaylib(MatchUi.Berry));
        fonts.Draw(tag, new Vector2(pill.X + tagSize * 0.5f, pill.Y + tagText.Y * 0.15f), tagSize, MatchUi.Cream);
        string state = viewer.State;
        float room = box.Width - pill.Width - size * 0.6f;
        var measured = fonts.Measure(state, size);
        // Without the check on room, a label box narrower than the pill would give a zero or
        // negative text size.
        if (measured.X > room && room > 0f)
        {
            size *= room / measured.X;
            measured = fonts.Measure(state, size);
        }
        // A replay that parted from its recording takes precedence over the paused colour; only an
        // explicit false counts.
        var color = viewer.PlayedAsRecorded == false ? new EngineColor(1f, 0.6f, 0.5f) : viewer.Paused ? MatchUi.Gold : MatchUi.Cream;
        fonts.DrawShadowed(state, new Vector2(pill.X + pill.Width + size * 0.5f, box.Y + (box.Height - measured.Y) * 0.5f), size, color);
    }

    private void DrawButton(ReplayViewer viewer, ReplayBarButton button, int height)
    {
        var bar = viewer.Bar;
        var box = Box(bar[button], height);
        bool chosen = button == ReplayBar.SpeedButton(viewer.SpeedIndex);
        // The first match wins: Leave, then the current speed, then Pause while paused, then the
        // plain fill.
        var fill = button == ReplayBarButton.Leave ? MatchUi.Orange : chosen ? MatchUi.Gold : button == ReplayBarButton.Pause && viewer.Paused ? MatchUi.Sky : new EngineColor(0.27f, 0.31f, 0.5f);
        // Pressed is tested before hovered, so a button that is both looks pressed.
        if (bar.Pressed == button) fill = Darker(fill, 0.75f);
        else if (bar.Hovered == button) fill = Lighter(fill, 0.2f);
        Raylib.DrawRectangleRounded(box, 0.35f, 10, GlMath.ToRaylib(fill));
        // Other buttons are speeds, named by their distance from HalfSpeed, so the enum's speed
        // entries must keep the order of SpeedNames.
        string caption = button switch
        {
            ReplayBarButton.Pause => viewer.Paused ? "PLAY" : "PAUSE",
            ReplayBarButton.Leave => "LEAVE",
            _ => ReplayControls.SpeedNames[button - ReplayBarButton.HalfSpeed],
        };
        float size = bar.TextSize * 0.8f;
        var measured = fonts.Measure(caption, size);
        if (measured.X > box.Width * 0.9f)
        {
            size *= box.Width * 0.9f / measured.X;
            measured = fonts.Measure(caption, size);
        }
        // Dark ink goes on the light gold and sky fills, cream on the others.
        var ink = chosen || (button == ReplayBarButton.Pause && viewer.Paused) ? MatchUi.Navy : MatchUi.Cream;
        fonts.Draw(caption, new Vector2(box.X + (box.Width - measured.X) * 0.5f, box.Y + (box.Height - measured.Y) * 0.5f), size, ink);
    }

    /// <summary>A bar rectangle (origin bottom-left) as the window library draws it (origin top-left).</summary>
    private static Rectangle Box(Scuffle.Engine.ScreenRect r, int height) => new(r.X, height - r.Y - r.Height, r.Width, r.Height);

    private static EngineColor Darker(EngineColor c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary>
    /// Moves each channel the fraction f towards 1, so it cannot overshoot: 0.5 with f = 0.2 gives
    /// 0.6.
    /// </summary>
    private static EngineColor Lighter(EngineColor c, float f) => new(c.R + (1f - c.R) * f, c.G + (1f - c.G) * f, c.B + (1f - c.B) * f, c.A);
}
