using System.Numerics;

namespace Scuffle.Engine;

/// <summary>What a camera paints before drawing its view.</summary>
public enum CameraClearMode
{
    /// <summary>The sky gradient of the scene's <see cref="RenderEnvironment"/>.</summary>
    Sky,
    /// <summary>The camera's <see cref="Camera.Background"/> colour.</summary>
    SolidColor,
    /// <summary>Nothing: draws over the cameras of lower depth.</summary>
    DepthOnly,
}

/// <summary>
/// A perspective view of the scene from its object's transform, looking along the transform's forward (+Z).
/// Enabled cameras draw in order of <see cref="Depth"/>.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 500f;
    public Color Background = new(0.55f, 0.75f, 0.95f);
    public CameraClearMode ClearMode = CameraClearMode.Sky;
    public int Depth;

    /// <summary>
    /// Slides the picture without turning the camera, in normalised screen units (2 = a whole screen): (0, 0.5) shows
    /// what lay a quarter of the screen below the centre at the centre. Frames a subject off the camera's axis while
    /// the camera keeps its angle.
    /// </summary>
    public Vector2 LensShift;

    /// <summary>
    /// A point that must stay in sight (the fighter the camera trails), or null: what stands between the camera and
    /// it is drawn thinned out within <see cref="SeeThroughRadius"/> of the line of sight.
    /// </summary>
    public Vector3? SeeThroughSubject;

    /// <summary>Metres around the line of sight that are thinned out.</summary>
    public float SeeThroughRadius = 1.1f;

    /// <summary>First enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = RenderRegistry.Cameras;
            Camera? first = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (!c.IsAlive()) continue;
                if (c.GameObject.Tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    protected internal override void OnEnable() => RenderRegistry.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Remove(this);

    /// <summary>World to camera space (left-handed: +X right, +Y up, +Z into the screen); scale is ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Transform.GetWorld(out var p, out var r, out _);
            var camToWorld = Matrix4x4.CreateFromQuaternion(r) * Matrix4x4.CreateTranslation(p);
            Matrix4x4.Invert(camToWorld, out var inv);
            return inv;
        }
    }

    /// <summary>
    /// Screen position of a world point for a screen of <paramref name="screenSize"/> pixels: x from the left, y from the
    /// bottom, z the distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var local = Vector3.Transform(world, WorldToCameraMatrix);
        float aspect = screenSize.Y > 0 ? screenSize.X / screenSize.Y : 1f;
        float f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        float ndcX = local.X * f / aspect / z + LensShift.X;
        float ndcY = local.Y * f / z + LensShift.Y;
        return new Vector3((ndcX + 1f) * 0.5f * screenSize.X, (ndcY + 1f) * 0.5f * screenSize.Y, local.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, Input.ScreenSize);

    /// <summary>The ray from the camera through a screen position (pixels, origin bottom-left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen, Vector2 screenSize)
    {
        float aspect = screenSize.Y > 0 ? screenSize.X / screenSize.Y : 1f;
        float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float ndcX = screen.X / screenSize.X * 2f - 1f - LensShift.X;
        float ndcY = screen.Y / screenSize.Y * 2f - 1f - LensShift.Y;
        var local = Vector3.Normalize(new Vector3(ndcX * t * aspect, ndcY * t, 1f));
        Transform.GetWorld(out var p, out var r, out _);
        return (p, Vector3.Transform(local, r));
    }

    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen) => ScreenPointToRay(screen, Input.ScreenSize);
}
