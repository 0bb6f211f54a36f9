using System.Numerics;
using Scuffle.Engine;

namespace Scuffle.Desktop.Rendering;

/// <summary>
/// Matrices for OpenGL in System.Numerics' row-vector order (a point is transformed as v × M).
/// The world is left-handed (+Z forward); OpenGL's eye space is right-handed and looks down −Z, so every view
/// matrix ends with a flip of Z. That flip is a reflection, which keeps the picture unmirrored and turns the
/// world's clockwise front faces into clockwise on-screen triangles (the renderer culls the other side).
/// Raylib stores matrices the other way round: pass <see cref="ToRaylib"/> of these.
/// </summary>
internal static class GlMath
{
    public static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>World → OpenGL eye space for an eye at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var eyeToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(eyeToWorld, out var worldToEye);
        return worldToEye * FlipZ;
    }

    /// <summary>OpenGL perspective projection (clip depth −1…1), its picture slid by <paramref name="shift"/> (normalised screen units).</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far, Vector2 shift = default)
    {
        float f = 1f / MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        var m = new Matrix4x4
        {
            M11 = f / aspect,
            M22 = f,
            // Eye-space depth is negative in front, and clip w is −z: adding −shift·z slides the picture by shift.
            M31 = -shift.X,
            M32 = -shift.Y,
            M33 = (far + near) / (near - far),
            M34 = -1f,
            M43 = 2f * far * near / (near - far),
        };
        return m;
    }

    /// <summary>OpenGL orthographic projection of the eye-space box (depth from <paramref name="near"/> to <paramref name="far"/> in front).</summary>
    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far) => new()
    {
        M11 = 1f / halfWidth,
        M22 = 1f / halfHeight,
        M33 = -2f / (far - near),
        M43 = -(far + near) / (far - near),
        M44 = 1f,
    };

    public static Matrix4x4 Model(Transform t)
    {
        t.GetWorld(out var p, out var r, out var s);
        return Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(r) * Matrix4x4.CreateTranslation(p);
    }

    public static Raylib_cs.Color ToRaylib(Engine.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public static Vector4 ToVector(Engine.Color c) => new(c.R, c.G, c.B, c.A);
}
