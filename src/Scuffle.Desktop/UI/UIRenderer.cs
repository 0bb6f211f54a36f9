/*
 * Paints the UI rectangles that UIEventSystem collects, in the order it lists them, so later ones
 * cover earlier ones. Draw flips each rectangle from y-up to Raylib's y-down and sends it to the
 * image, field or text path. Images go through DrawImage, which handles partial fills by clipping
 * or by a pie, and otherwise through DrawShape. Input fields are drawn as an image first, with
 * their text, caret and focus outline on top. Back-face culling is off while this runs and is
 * switched on again at the end.
 */
using System.Numerics;
using Raylib_cs;
using Scuffle.Engine;
using Scuffle.Desktop.Rendering;

namespace Scuffle.Desktop.UI;

/// <summary>Draws every live canvas over the 3D view: images (shapes, textures, fill), texts and input fields.</summary>
internal sealed class UIRenderer(FontLibrary fonts, Func<string?, Texture2D> textures)
{
    /// <summary>
    /// Kept between frames so that the list's storage is reused.
    /// </summary>
    private readonly List<UIRect> _order = new();

    public void Draw(int width, int height)
    {
        UIEventSystem.CollectDrawOrder(_order);
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < _order.Count; i++)
        {
            var rect = _order[i];
            var sr = rect.GetScreenRect();
            // Empty rectangles stop here; the shape code below divides by the shorter side.
            if (sr.Width <= 0f || sr.Height <= 0f) continue;
            // Raylib draws with y down from the top.
            var box = new Rectangle(sr.X, height - sr.Y - sr.Height, sr.Width, sr.Height);
            switch (rect)
            {
                // An input field is also an image, so its case must come before the image case or
                // its text would not be drawn.
                case UIInputField field:
                    DrawImage(field, box, rect.Scale);
                    DrawField(field, box, rect.Scale);
                    break;
                case UIImage image:
                    DrawImage(image, box, rect.Scale);
                    if (image is UIButton { IsFocused: true }) DrawFocusRing(image, box, rect.Scale);
                    break;
                case UIText text:
                    DrawText(text, box, rect.Scale);
                    break;
            }
        }
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawImage(UIImage image, Rectangle box, float scale)
    {
        if (image.Invisible) return;
        var color = image.DrawColor;
        var c = GlMath.ToRaylib(color);
        float fill = Math.Clamp(image.FillAmount, 0f, 1f);
        // An empty fill draws nothing, whichever the fill method.
        if (image.FillMethod != FillMethod.None && fill <= 0f) return;

        bool clipped = false;
        // Linear fills clip the full shape instead of shrinking it, so corners and texture stay in
        // place. A 200-pixel-wide box at 0.25 shows its left 50 pixels, or its right 50 when
        // reversed.
        if (image.FillMethod is FillMethod.Horizontal or FillMethod.Vertical && fill < 1f)
        {
            var clip = box;
            if (image.FillMethod == FillMethod.Horizontal)
            {
                clip.Width = box.Width * fill;
                if (image.FillReversed) clip.X = box.X + box.Width - clip.Width;
            }
            else
            {
                clip.Height = box.Height * fill;
                // Vertical fill grows from the bottom (or from the top when reversed).
                if (!image.FillReversed) clip.Y = box.Y + box.Height - clip.Height;
            }
            Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
            clipped = true;
        }

        // A full radial fill takes the ordinary path and so gets its texture and rounded corners;
        // a partial one is a plain coloured pie.
        if (image.FillMethod == FillMethod.Radial360 && fill < 1f) DrawRadial(image, box, fill, c);
        else DrawShape(image, box, scale, c);

        if (clipped) Raylib.EndScissorMode();
    }

    private void DrawShape(UIImage image, Rectangle box, float scale, Raylib_cs.Color c)
    {
        var texture = textures(image.Texture);
        // A lookup that yields Raylib's default white texture counts as untextured, so the image
        // can still show its gradient or plain colour.
        bool textured = image.Texture != null && texture.Id != Rlgl.GetTextureIdDefault();
        switch (image.Shape)
        {
            case ImageShape.Circle:
                Raylib.DrawCircleSector(new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2), MathF.Min(box.Width, box.Height) / 2, 0, 360, 48, c);
                break;
            case ImageShape.RoundedRectangle:
                // The radius is capped at half the shorter side, where the ends become
                // semicircles.
                float radius = MathF.Min(image.CornerRadius * scale, MathF.Min(box.Width, box.Height) / 2);
                // Raylib wants roundness as a share of half the shorter side: radius 20 on a box
                // 80 high gives 0.5.
                float roundness = radius * 2f / MathF.Min(box.Width, box.Height);
                Raylib.DrawRectangleRounded(box, roundness, 10, c);
                break;
            default:
                if (textured)
                    Raylib.DrawTexturePro(texture, new Rectangle(0, 0, box.Width, box.Height), box, Vector2.Zero, 0, c);
                else if (image.FadeTo is { } fade)
                {
                    // The lower colour is faded by the image's opacity here.
                    var bottom = GlMath.ToRaylib(fade.WithAlpha(fade.A * Math.Clamp(image.Opacity, 0f, 1f)));
                    int top = (int)MathF.Round(box.Y);
                    // The height is the difference of the rounded edges, so the bottom lands on
                    // the right pixel: Y 10.4 and height 20.4 give 10 to 31, where rounding the
                    // height alone would end at 30.
                    Raylib.DrawRectangleGradientV((int)MathF.Round(box.X), top, (int)MathF.Round(box.Width), (int)MathF.Round(box.Y + box.Height) - top, c, bottom);
                }
                else
                    Raylib.DrawRectangleRec(box, c);
                break;
        }
    }

    /// <summary>The keyboard and gamepad focus: a gold ring just outside the button.</summary>
    private static void DrawFocusRing(UIImage image, Rectangle box, float scale)
    {
        float grow = MathF.Max(3f, 8f * scale);
        var ring = new Rectangle(box.X - grow, box.Y - grow, box.Width + 2 * grow, box.Height + 2 * grow);
        float shortSide = MathF.Min(ring.Width, ring.Height);
        // The ring's radius grows by the same margin as its sides, which keeps an even gap around
        // rounded corners.
        float radius = image.Shape == ImageShape.Rectangle ? 0f
            : image.Shape == ImageShape.Circle ? shortSide / 2 : MathF.Min(image.CornerRadius * scale + grow, shortSide / 2);
        var gold = new Raylib_cs.Color(255, 210, 63, 255);
        Raylib.DrawRectangleRoundedLinesEx(ring, radius * 2f / shortSide, 10, MathF.Max(2f, 6f * scale), gold);
    }

    /// <summary>A pie from twelve o'clock (turned by the fill origin), clockwise (counter-clockwise when reversed), clipped to the image.</summary>
    private static void DrawRadial(UIImage image, Rectangle box, float fill, Raylib_cs.Color c)
    {
        var center = new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
        float sweep = 360f * fill;
        // Raylib measures angles from three o'clock, clockwise on screen, so -90 is twelve
        // o'clock. With no origin turn, a fill of 0.25 runs from -90 to 0, or from -180 to -90
        // when reversed.
        float top = -90f + image.FillOrigin;
        float start = top, end = top + sweep;
        if (image.FillReversed) (start, end) = (top - sweep, top);
        if (image.Shape == ImageShape.Circle)
        {
            Raylib.DrawCircleSector(center, MathF.Min(box.Width, box.Height) / 2, start, end, 48, c);
            return;
        }
        // Half the diagonal reaches the corners, and the extra pixel covers rounding; the scissor
        // cuts off the rest.
        float reach = MathF.Sqrt(box.Width * box.Width + box.Height * box.Height) / 2 + 1f;
        // Scissor modes do not nest in Raylib; this one is free because DrawImage opens its own
        // only for linear fills.
        Raylib.BeginScissorMode((int)box.X, (int)box.Y, (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height));
        Raylib.DrawCircleSector(center, reach, start, end, 48, c);
        Raylib.EndScissorMode();
    }

    private void DrawText(UIText text, Rectangle box, float scale)
    {
        if (string.IsNullOrEmpty(text.Text)) return;
        float alpha = text.Color.A * Math.Clamp(text.Opacity, 0f, 1f);
        if (alpha <= 0.002f) return;
        float size = MathF.Max(1f, text.FontSize * scale);
        var measured = fonts.Measure(text.Text, size);
        // Shrinks in one step: text 300 wide at size 30 in a box 200 wide is drawn at size 20.
        if (text.ShrinkToFit && measured.X > box.Width && measured.X > 0f)
        {
            size *= box.Width / measured.X;
            measured = fonts.Measure(text.Text, size);
        }
        var pos = Align(text.Alignment, box, measured);
        var color = text.Color.WithAlpha(alpha);
        // Outline wins when both outline and shadow are set.
        if (text.Outline) fonts.DrawOutlined(text.Text, pos, size, color, text.OutlineColor.WithAlpha(text.OutlineColor.A * alpha));
        else if (text.Shadow) fonts.DrawShadowed(text.Text, pos, size, color);
        else fonts.Draw(text.Text, pos, size, color);
    }

    private static Vector2 Align(TextAlignment a, Rectangle box, Vector2 size)
    {
        // Alignment values run row by row, three to a row: 5 gives column 2 and row 1, which is
        // right and middle.
        int column = (int)a % 3, row = (int)a / 3;
        float x = column switch { 0 => box.X, 1 => box.X + (box.Width - size.X) / 2, _ => box.X + box.Width - size.X };
        float y = row switch { 0 => box.Y, 1 => box.Y + (box.Height - size.Y) / 2, _ => box.Y + box.Height - size.Y };
        return new Vector2(x, y);
    }

    private void DrawField(UIInputField field, Rectangle box, float scale)
    {
        float size = MathF.Max(1f, field.FontSize * scale);
        float pad = 24f * scale;
        bool empty = field.Text.Length == 0;
        string shown = empty ? field.Placeholder : field.Text;
        var color = empty ? field.PlaceholderColor : field.TextColor;
        // With nothing to show, "M" is measured to give the caret a line height.
        var measured = fonts.Measure(shown.Length > 0 ? shown : "M", size);
        var inner = new Rectangle(box.X + pad, box.Y, MathF.Max(0, box.Width - 2 * pad), box.Height);
        // Keep the end of a long text (where the caret is) in view.
        float x = inner.X + MathF.Min(0f, inner.Width - measured.X - size * 0.3f);
        // An overlong text is shifted left, leaving 0.3 of the size for the caret: 260 wide in 200
        // at size 30 moves by 69 pixels.
        var pos = new Vector2(x, inner.Y + (inner.Height - measured.Y) / 2);
        Raylib.BeginScissorMode((int)inner.X, (int)inner.Y, (int)inner.Width, (int)inner.Height);
        if (shown.Length > 0) fonts.Draw(shown, pos, size, color);
        // The caret is on for half a second and off for the next, as the whole part of twice the
        // UI time turns even and odd.
        if (field.IsFocused && ((int)(Time.UiTime * 2f) & 1) == 0)
        {
            // In an empty field the caret stands at the start, before the placeholder.
            float caretX = empty ? inner.X : pos.X + measured.X + size * 0.06f;
            Raylib.DrawRectangleRec(new Rectangle(caretX, pos.Y + size * 0.1f, MathF.Max(2f, size * 0.07f), size * 0.85f), GlMath.ToRaylib(field.TextColor));
        }
        Raylib.EndScissorMode();
        // Drawn after the scissor ends, since the outline lies outside the padded text area.
        if (field.IsFocused)
        {
            float r = MathF.Min(field.CornerRadius * scale, MathF.Min(box.Width, box.Height) / 2);
            float roundness = field.Shape == ImageShape.RoundedRectangle ? r * 2f / MathF.Min(box.Width, box.Height) : 0f;
            Raylib.DrawRectangleRoundedLinesEx(box, roundness, 10, MathF.Max(2f, 4f * scale), new Raylib_cs.Color(255, 138, 61, 255));
        }
    }
}
