using System.Numerics;

namespace Scuffle.Engine;

/// <summary>
/// Keeps a camera's view readable in portrait and landscape windows. <see cref="VerticalFieldOfView"/> is the view
/// designed for <see cref="ReferenceAspect"/> (a portrait phone by default); in a narrower window the horizontal
/// extent of that design is kept (the vertical view opens up), in a wider one the vertical view is kept, or narrowed
/// by <see cref="WideZoom"/>. With <see cref="AimOffset"/> set it also slides the picture (the camera's
/// <see cref="Camera.LensShift"/>) so that the aimed point sits at <see cref="AimScreen"/> whatever the camera's angle.
/// </summary>
public sealed class CameraAspectFit : Component
{
    public float VerticalFieldOfView = 60f;

    /// <summary>Width ÷ height the view was designed for.</summary>
    public float ReferenceAspect = 1080f / 1920f;

    /// <summary>
    /// How much closer a wide window looks: 1 keeps the designed vertical view; below 1 the view narrows from the
    /// designed aspect to a square window by this factor (a scene designed for a phone would otherwise look far away on
    /// a monitor).
    /// </summary>
    public float WideZoom = 1f;

    /// <summary>The same for a window of the designed aspect or narrower: below 1 the whole view narrows by this factor.</summary>
    public float NarrowZoom = 1f;

    /// <summary>Opens the view by this factor on top of the fit (1: as fitted), for an overview.</summary>
    public float Widen = 1f;

    /// <summary>The widest the fitted vertical view may open, in degrees.</summary>
    public float MaxFieldOfView = 100f;

    /// <summary>Camera position minus the point to frame (world axes), or null for a centred picture.</summary>
    public Vector3? AimOffset;

    /// <summary>A world point to frame instead of the one <see cref="AimOffset"/> names (wherever the camera stands).</summary>
    public Vector3? AimPoint;

    /// <summary>Where the aimed point sits, in normalised screen units (0, 0 the centre, y up).</summary>
    public Vector2 AimScreen;

    /// <summary>How fast the framing follows a new aim (per second of real time), so a change of subject glides.</summary>
    public float AimRate = 2.5f;

    /// <summary>
    /// The floor the picture should be filled with (world box; its Y is the floor height), or null. While
    /// <see cref="FillStage"/> is set the picture slides further, so that no sky or void shows beyond an edge of the
    /// stage that could be filled, keeping the aimed point within <see cref="AimLimit"/> of the centre.
    /// </summary>
    public (Vector3 Min, Vector3 Max)? Stage;

    /// <summary>
    /// Fill the picture with the stage. Besides the slide, a window narrower than a square then keeps the vertical
    /// view of a square one (<see cref="WideZoom"/> down to the designed aspect) instead of the designed width: seen
    /// from a fixed angle, a stage no deeper than it is wide can only fill a tall picture from closer, so the sides
    /// give way rather than sky and void opening above and below.
    /// </summary>
    public bool FillStage;

    /// <summary>
    /// How far (normalised screen units) the stage fill may move the aimed point from <see cref="AimScreen"/>; down a
    /// tall window it may go further, by up to <see cref="TallLimitGain"/>, as the window is taller (the subject low in
    /// the picture with the stage before it reads well; high up, with empty floor under it, it does not).
    /// </summary>
    public float AimLimit = 0.22f;

    public const float TallLimitGain = 1.6f;

    private Camera? _camera;
    private Vector2 _aimSlope;
    private bool _aimed;
    /// <summary>0 … 1: how far the view has gone over to the stage-filling zoom (it glides, as the aim does).</summary>
    private float _fill = -1f;

    protected internal override void Awake() => _camera = GetComponent<Camera>();

    protected internal override void LateUpdate()
    {
        UpdateAim(Time.UnscaledDeltaTime);
        Apply(Input.ScreenSize.X, Input.ScreenSize.Y);
    }

    /// <summary>Moves the framing towards the current aim; the first aim is taken at once.</summary>
    public void UpdateAim(float realDelta)
    {
        float fill = FillStage ? 1f : 0f;
        _fill = _fill < 0f ? fill : _fill + (fill - _fill) * Math.Clamp(realDelta * AimRate, 0f, 1f);
        Vector3 toSubject;
        if (AimPoint is { } point) toSubject = point - Transform.Position;
        else if (AimOffset is { } offset) toSubject = -offset;
        else
        {
            if (_aimed) _aimSlope = Vector2.Lerp(_aimSlope, Vector2.Zero, Math.Clamp(realDelta * AimRate, 0f, 1f));
            return;
        }
        var target = SlopeOf(toSubject);
        _aimSlope = _aimed ? Vector2.Lerp(_aimSlope, target, Math.Clamp(realDelta * AimRate, 0f, 1f)) : target;
        _aimed = true;
    }

    /// <summary>Camera-space slopes (x ÷ depth, y ÷ depth) of a direction given in world axes.</summary>
    private Vector2 SlopeOf(Vector3 world)
    {
        Transform.GetWorld(out _, out var rotation, out _);
        var local = Vector3.Transform(world, Quaternion.Inverse(rotation));
        // Behind or beside the camera nothing can be framed; keep the slope finite.
        float depth = MathF.Max(local.Z, 0.05f * local.Length());
        if (depth <= 0f) return Vector2.Zero;
        return new Vector2(local.X / depth, local.Y / depth);
    }

    /// <summary>Sets the camera's field of view (and lens shift, when aiming) for a window of the given size.</summary>
    public void Apply(float width, float height)
    {
        _camera ??= GetComponent<Camera>();
        if (_camera == null || height <= 0f) return;
        float aspect = width / height;
        float fitted = Fit(VerticalFieldOfView, aspect, ReferenceAspect, MaxFieldOfView, WideZoom, NarrowZoom);
        if (_fill > 0f && aspect < 1f)
        {
            float filling = Fit(VerticalFieldOfView, aspect, ReferenceAspect, MaxFieldOfView, WideZoom, WideZoom);
            fitted += (filling - fitted) * _fill;
        }
        _camera.FieldOfView = Widen == 1f ? fitted
            : MathF.Min(MaxFieldOfView, MathF.Atan(MathF.Tan(fitted * MathF.PI / 360f) * MathF.Max(0.1f, Widen)) * 360f / MathF.PI);
        if (!_aimed) return;
        float f = 1f / MathF.Tan(_camera.FieldOfView * MathF.PI / 360f);
        var shift = AimScreen - new Vector2(_aimSlope.X * f / aspect, _aimSlope.Y * f);
        if (FillStage && Stage is { } stage && AimOffset is { } offset)
        {
            float down = AimLimit * Math.Clamp(1f / aspect, 1f, TallLimitGain);
            shift += StageFill(stage, offset, shift, new Vector2(f / aspect, f), down);
        }
        _camera.LensShift = shift;
    }

    /// <summary>How much further to slide a picture slid by <paramref name="shift"/> so the stage covers as much of it as it can.</summary>
    private Vector2 StageFill((Vector3 Min, Vector3 Max) stage, Vector3 offset, Vector2 shift, Vector2 scale, float downLimit)
    {
        Transform.GetWorld(out var position, out var rotation, out _);
        var inverse = Quaternion.Inverse(rotation);
        var aim = position - offset;
        float y = stage.Min.Y;
        // Each edge is measured where it meets the aimed point's line across the stage.
        float far = Edge(new Vector3(aim.X, y, stage.Max.Z), 1, +1f);
        float near = Edge(new Vector3(aim.X, y, stage.Min.Z), 1, -1f);
        float right = Edge(new Vector3(stage.Max.X, y, aim.Z), 0, +1f);
        float left = Edge(new Vector3(stage.Min.X, y, aim.Z), 0, -1f);
        return new Vector2(Slide(left, right, AimLimit, AimLimit), Slide(near, far, downLimit, AimLimit));

        // The gap (normalised units, > 0 when sky or void shows) between an edge and the screen's border on its side.
        float Edge(Vector3 world, int axis, float side)
        {
            var local = Vector3.Transform(world - position, inverse);
            if (local.Z <= 0.1f) return -10f; // behind the camera: the floor runs past the border
            float ndc = (axis == 0 ? local.X * scale.X : local.Y * scale.Y) / local.Z + (axis == 0 ? shift.X : shift.Y);
            return side > 0f ? 1f - ndc : ndc + 1f;
        }
    }

    /// <summary>
    /// The slide along one axis that closes the gaps at its low and high borders (a stage smaller than the view is
    /// centred), never opening a gap on the other side and never taking the aimed point further than the limit.
    /// </summary>
    private static float Slide(float low, float high, float lowLimit, float highLimit)
    {
        float d;
        if (low > 0f && high > 0f) d = (high - low) * 0.5f;
        else if (high > 0f) d = MathF.Min(high, -low);
        else if (low > 0f) d = -MathF.Min(low, -high);
        else d = 0f;
        return Math.Clamp(d, -lowLimit, highLimit);
    }

    /// <summary>
    /// The vertical field of view that shows a design of <paramref name="verticalFov"/> at <paramref name="referenceAspect"/>
    /// in a window of <paramref name="aspect"/>, narrowed by <paramref name="narrowZoom"/> at the designed aspect and below,
    /// by <paramref name="wideZoom"/> in a square window and wider, and by a blend of the two in between.
    /// </summary>
    public static float Fit(float verticalFov, float aspect, float referenceAspect, float maxFov = 100f, float wideZoom = 1f, float narrowZoom = 1f)
    {
        float halfTan = MathF.Tan(verticalFov * MathF.PI / 360f);
        if (aspect > referenceAspect)
        {
            float t = Math.Clamp((aspect - referenceAspect) / (1f - referenceAspect), 0f, 1f);
            halfTan *= narrowZoom + (wideZoom - narrowZoom) * t;
        }
        else if (aspect > 0f) halfTan *= narrowZoom * referenceAspect / aspect;
        return MathF.Min(maxFov, MathF.Atan(halfTan) * 360f / MathF.PI);
    }
}
