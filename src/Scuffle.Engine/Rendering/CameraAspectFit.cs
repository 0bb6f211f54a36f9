namespace Scuffle.Engine;

/// <summary>
/// Keeps a camera's view readable in portrait and landscape windows. <see cref="VerticalFieldOfView"/> is the view
/// designed for <see cref="ReferenceAspect"/> (a portrait phone by default); in a narrower window the horizontal
/// extent of that design is kept (the vertical view opens up), in a wider one the vertical view is kept.
/// </summary>
public sealed class CameraAspectFit : Component
{
    public float VerticalFieldOfView = 60f;

    /// <summary>Width ÷ height the view was designed for.</summary>
    public float ReferenceAspect = 1080f / 1920f;

    /// <summary>
    /// How much closer a wide window looks: 1 keeps the designed vertical view; below 1 the view narrows from a square
    /// window to a 16:9 one by this factor (a scene designed for a phone would otherwise look far away on a monitor).
    /// </summary>
    public float WideZoom = 1f;

    /// <summary>The widest the fitted vertical view may open, in degrees.</summary>
    public float MaxFieldOfView = 100f;

    private Camera? _camera;

    protected internal override void Awake() => _camera = GetComponent<Camera>();

    protected internal override void LateUpdate() => Apply(Input.ScreenSize.X, Input.ScreenSize.Y);

    /// <summary>Sets the camera's field of view for a window of the given size.</summary>
    public void Apply(float width, float height)
    {
        _camera ??= GetComponent<Camera>();
        if (_camera == null || height <= 0f) return;
        _camera.FieldOfView = Fit(VerticalFieldOfView, width / height, ReferenceAspect, MaxFieldOfView, WideZoom);
    }

    /// <summary>The vertical field of view that shows a design of <paramref name="verticalFov"/> at <paramref name="referenceAspect"/> in a window of <paramref name="aspect"/>.</summary>
    public static float Fit(float verticalFov, float aspect, float referenceAspect, float maxFov = 100f, float wideZoom = 1f)
    {
        if (aspect > 1f && wideZoom != 1f)
        {
            float t = Math.Clamp((aspect - 1f) / (16f / 9f - 1f), 0f, 1f);
            float zoom = 1f + (wideZoom - 1f) * t;
            return MathF.Atan(MathF.Tan(verticalFov * MathF.PI / 360f) * zoom) * 360f / MathF.PI;
        }
        if (aspect >= referenceAspect || aspect <= 0f) return verticalFov;
        float halfTan = MathF.Tan(verticalFov * MathF.PI / 360f) * referenceAspect / aspect;
        return MathF.Min(maxFov, MathF.Atan(halfTan) * 360f / MathF.PI);
    }
}
