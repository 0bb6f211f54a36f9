using System.Numerics;

namespace Scuffle.Desktop.Rendering;

/// <summary>A conservative visibility test of bounding spheres in OpenGL eye space (perspective frustum or light box).</summary>
internal struct Frustum
{
    private Matrix4x4 _view;
    private bool _box;
    private float _tanX, _tanY, _near, _far, _halfX, _halfY;
    private float _secX, _secY;
    /// <summary>Eye-space slope of the view's centre line (a slid picture looks off its axis).</summary>
    private float _midX, _midY;

    public static Frustum Perspective(Matrix4x4 view, float fovDegrees, float aspect, float near, float far, Vector2 shift = default)
    {
        float tanY = MathF.Tan(fovDegrees * MathF.PI / 360f);
        float tanX = tanY * aspect;
        float midX = -shift.X * tanX, midY = -shift.Y * tanY;
        // The outer edge of a slid view is the steeper one: measure sphere distances against it (conservative).
        float edgeX = MathF.Abs(midX) + tanX, edgeY = MathF.Abs(midY) + tanY;
        return new Frustum
        {
            _view = view,
            _tanX = tanX,
            _tanY = tanY,
            _midX = midX,
            _midY = midY,
            _near = near,
            _far = far,
            _secX = MathF.Sqrt(1f + edgeX * edgeX),
            _secY = MathF.Sqrt(1f + edgeY * edgeY),
        };
    }

    public static Frustum Box(Matrix4x4 view, float halfX, float halfY) => new() { _view = view, _box = true, _halfX = halfX, _halfY = halfY };

    public readonly bool Sees(Vector3 worldCenter, float radius)
    {
        var p = Vector3.Transform(worldCenter, _view);
        if (_box) return MathF.Abs(p.X) <= _halfX + radius && MathF.Abs(p.Y) <= _halfY + radius;
        float d = -p.Z;
        if (d + radius < _near || d - radius > _far) return false;
        if (MathF.Abs(p.X - _midX * d) - _tanX * d > radius * _secX) return false;
        if (MathF.Abs(p.Y - _midY * d) - _tanY * d > radius * _secY) return false;
        return true;
    }

    /// <summary>Tests a mesh's bounding sphere under <paramref name="model"/> (radius grown by the largest scale).</summary>
    public readonly bool Sees(Matrix4x4 model, GpuMesh mesh)
    {
        var center = Vector3.Transform(mesh.Center, model);
        float sx = new Vector3(model.M11, model.M12, model.M13).Length();
        float sy = new Vector3(model.M21, model.M22, model.M23).Length();
        float sz = new Vector3(model.M31, model.M32, model.M33).Length();
        return Sees(center, mesh.Radius * MathF.Max(sx, MathF.Max(sy, sz)));
    }
}
