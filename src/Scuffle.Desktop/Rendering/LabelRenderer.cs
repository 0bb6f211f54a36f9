using System.Numerics;
using Raylib_cs;
using Scuffle.Engine;
using EngineCamera = Scuffle.Engine.Camera;

namespace Scuffle.Desktop.Rendering;

/// <summary>Draws 3D text labels at their projected screen position, sized by distance, always upright and readable.</summary>
internal sealed class LabelRenderer(UI.FontLibrary fonts)
{
    public void Draw(EngineCamera camera, int width, int height)
    {
        var labels = RenderRegistry.Labels;
        if (labels.Count == 0) return;
        var screen = new Vector2(width, height);
        float focal = height / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!label.IsAlive() || label.GameObject.Scene != SceneManager.ActiveScene || string.IsNullOrEmpty(label.Text)) continue;
            label.Transform.GetWorld(out var pos, out _, out var scale);
            var p = camera.WorldToScreenPoint(pos, screen);
            if (p.Z <= camera.NearClip || p.Z > camera.FarClip) continue;
            float px = label.CharacterSize * MathF.Abs(scale.Y) * focal / p.Z;
            if (label.MinScreenSize > 0f) px = MathF.Max(px, label.MinScreenSize);
            if (label.MaxScreenSize > 0f) px = MathF.Min(px, label.MaxScreenSize);
            if (px < 3f) continue;
            px = MathF.Min(px, height * 0.5f);
            var size = fonts.Measure(label.Text, px);
            var topLeft = new Vector2(p.X - size.X * 0.5f, height - p.Y - size.Y * 0.5f);
            if (topLeft.X > width || topLeft.Y > height || topLeft.X + size.X < 0 || topLeft.Y + size.Y < 0) continue;
            if (label.Outline) fonts.DrawOutlined(label.Text, topLeft, px, label.Color, new Engine.Color(0.08f, 0.08f, 0.12f, label.Color.A * 0.85f));
            else fonts.Draw(label.Text, topLeft, px, label.Color);
        }
    }
}
