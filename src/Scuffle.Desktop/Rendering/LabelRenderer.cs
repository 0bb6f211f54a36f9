using System.Numerics;
using System.Text;
using Raylib_cs;
using Scuffle.Engine;
using EngineCamera = Scuffle.Engine.Camera;

namespace Scuffle.Desktop.Rendering;

/// <summary>
/// Draws 3D text labels. Camera-facing ones go over the picture at their projected position, sized by distance and
/// always readable; fixed ones are glyph quads in the world, lying in their object's XY plane and hidden by what stands in front.
/// </summary>
internal sealed class LabelRenderer(UI.FontLibrary fonts)
{
    /// <summary>A badge flag's width and height as fractions of the text's line height, and its gap to the text.</summary>
    private const float BadgeWidth = 0.95f, BadgeHeight = 0.62f, BadgeGap = 0.25f;

    private LabelSlot[] _slots = new LabelSlot[32];

    public void Draw(EngineCamera camera, int width, int height)
    {
        var labels = RenderRegistry.Labels;
        if (labels.Count == 0) return;
        var screen = new Vector2(width, height);
        float focal = height / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        int count = 0;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!label.FaceCamera || !Drawable(label)) continue;
            label.Transform.GetWorld(out var pos, out _, out var scale);
            var p = camera.WorldToScreenPoint(pos, screen);
            if (p.Z <= camera.NearClip || p.Z > camera.FarClip) continue;
            float px = label.CharacterSize * MathF.Abs(scale.Y) * focal / p.Z;
            if (label.MinScreenSize > 0f) px = MathF.Max(px, label.MinScreenSize);
            if (label.MaxScreenSize > 0f) px = MathF.Min(px, label.MaxScreenSize);
            if (px < 3f) continue;
            px = MathF.Min(px, height * 0.5f);
            var size = fonts.Measure(label.ShownText, px);
            if (label.Badge.Length > 0) size.X += px * (BadgeWidth + BadgeGap);
            var topLeft = new Vector2(p.X - size.X * label.Pivot.X, height - p.Y - size.Y * label.Pivot.Y);
            if (topLeft.X > width || topLeft.Y > height || topLeft.X + size.X < 0 || topLeft.Y + size.Y < 0) continue;
            if (count == _slots.Length) Array.Resize(ref _slots, count * 2);
            _slots[count++] = new LabelSlot { Label = i, TopLeft = topLeft, Size = size, Px = px, Depth = p.Z, GivesWay = label.GivesWay };
        }

        var slots = _slots.AsSpan(0, count);
        LabelDeclutter.Resolve(slots);
        // In reverse of the claiming order: the tags that give way farthest first, the player's tag and pop-ups last.
        for (int k = slots.Length - 1; k >= 0; k--)
        {
            ref var slot = ref slots[k];
            var label = labels[slot.Label];
            // A tag that gives way in a crowd steps aside altogether: a half-drawn ghost under another reads as a smudge.
            if (slot.Faded) continue;
            var color = label.Color;
            var textAt = slot.TopLeft;
            if (label.Badge.Length > 0)
            {
                DrawBadge(label.Badge, slot.TopLeft, slot.Px, color.A);
                textAt.X += slot.Px * (BadgeWidth + BadgeGap);
            }
            if (label.Outline) fonts.DrawOutlined(label.ShownText, textAt, slot.Px, color, new Engine.Color(0.08f, 0.08f, 0.12f, color.A * 0.85f));
            else fonts.Draw(label.ShownText, textAt, slot.Px, color);
        }
    }

    /// <summary>A little flag in the colours of the badge's renderers, vertical bands left to right, with a dark rim.</summary>
    private static void DrawBadge(MeshRenderer[] bands, Vector2 topLeft, float px, float alpha)
    {
        float w = px * BadgeWidth, h = px * BadgeHeight;
        float x = topLeft.X, y = topLeft.Y + (px - h) * 0.55f;
        int shown = 0;
        for (int i = 0; i < bands.Length; i++) if (ShowsBand(bands[i])) shown++;
        if (shown == 0) return;
        float rim = MathF.Max(1f, px * 0.08f);
        Raylib.DrawRectangleRec(new Rectangle(x - rim, y - rim, w + 2f * rim, h + 2f * rim), GlMath.ToRaylib(new Engine.Color(0.08f, 0.08f, 0.12f, alpha * 0.85f)));
        float band = w / shown;
        int k = 0;
        for (int i = 0; i < bands.Length; i++)
        {
            if (!ShowsBand(bands[i])) continue;
            var c = bands[i].Material.Color;
            Raylib.DrawRectangleRec(new Rectangle(x + band * k, y, band + 0.5f, h), GlMath.ToRaylib(new Engine.Color(c.R, c.G, c.B, alpha)));
            k++;
        }
    }

    private static bool ShowsBand(MeshRenderer? band) => band.IsAlive() && band!.GameObject.ActiveSelf;

    /// <summary>The labels fixed in the world, drawn in the camera pass (the camera's matrices are set).</summary>
    public unsafe void DrawInWorld()
    {
        var labels = RenderRegistry.Labels;
        var font = fonts.Font;
        bool begun = false;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (label.FaceCamera || !Drawable(label)) continue;
            if (!begun)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthMask();
                Rlgl.SetTexture(font.Texture.Id);
                Rlgl.Begin(DrawMode.Quads);
                begun = true;
            }
            label.Transform.GetWorld(out var pos, out var rot, out var scale);
            // One font pixel in metres: a line of text is CharacterSize tall.
            float unit = label.CharacterSize * MathF.Abs(scale.Y) / font.BaseSize;
            var right = Vector3.Transform(Vector3.UnitX, rot) * unit;
            var down = Vector3.Transform(-Vector3.UnitY, rot) * unit;
            var width = fonts.Measure(label.Text, font.BaseSize).X;
            var origin = pos - right * (width * 0.5f) - down * (font.BaseSize * 0.5f);
            var (r, g, b, a) = label.Color.ToBytes();
            Rlgl.Color4ub(r, g, b, a);
            float x = 0f;
            foreach (var rune in label.Text.EnumerateRunes())
            {
                int index = Raylib.GetGlyphIndex(font, rune.Value);
                var glyph = font.Glyphs[index];
                var rec = font.Recs[index];
                float pad = font.GlyphPadding;
                if (rune.Value != ' ')
                {
                    var topLeft = origin + right * (x + glyph.OffsetX - pad) + down * (glyph.OffsetY - pad);
                    var w = right * (rec.Width + 2 * pad);
                    var h = down * (rec.Height + 2 * pad);
                    float u0 = (rec.X - pad) / font.Texture.Width, v0 = (rec.Y - pad) / font.Texture.Height;
                    float u1 = (rec.X + rec.Width + pad) / font.Texture.Width, v1 = (rec.Y + rec.Height + pad) / font.Texture.Height;
                    Vertex(topLeft, u0, v0);
                    Vertex(topLeft + h, u0, v1);
                    Vertex(topLeft + h + w, u1, v1);
                    Vertex(topLeft + w, u1, v0);
                }
                x += glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
            }
        }
        if (!begun) return;
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 v, float u, float t)
    {
        Rlgl.TexCoord2f(u, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    private static bool Drawable(TextLabel3D label) =>
        label.IsAlive() && label.GameObject.Scene == SceneManager.ActiveScene && !string.IsNullOrEmpty(label.Text);
}
