using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// A model's body: the shapes that wear the body surface (torso, shoulders, upper arms) and the trim (hips, thighs,
/// belt) that wears it too, but in a darker shade of the body colour while the surface is the body colour. The hair
/// takes a deep shade of the body colour, or a plain brown under a surface of its own. Setting <see cref="Material"/> dresses every shape at once.
/// </summary>
public sealed class OutfitBody : Behaviour
{
    public const float TrimShade = 0.72f;
    public const float HairShade = 0.55f;
    public static readonly Color PlainHair = Color.FromHex("#3B2A20");

    public readonly List<MeshRenderer> skin = new();
    public readonly List<MeshRenderer> trim = new();
    public readonly List<MeshRenderer> hair = new();

    /// <summary>The model's body-colour material.</summary>
    public Material colour = OutfitSurfaces.BodyColour(Color.White);

    private readonly Material _trim = OutfitSurfaces.BodyColour(Color.White);
    private readonly Material _hair = OutfitSurfaces.BodyColour(Color.White);
    private Material? _worn;
    private Color _shadedFrom = Color.Clear;

    /// <summary>The body surface: <see cref="colour"/> or a surface material of its own.</summary>
    public Material Material
    {
        get => _worn ?? colour;
        set
        {
            _worn = value;
            foreach (var r in skin) r.Material = value;
            foreach (var r in trim) r.Material = value == colour ? _trim : value;
            foreach (var r in hair) r.Material = _hair;
            _shadedFrom = Color.Clear;
            Shade();
        }
    }

    /// <summary>Uses <paramref name="material"/> as this body's colour material from now on (models that share one).</summary>
    public void ShareColour(Material material)
    {
        bool wasColour = _worn == null || _worn == colour;
        colour = material;
        Material = wasColour ? material : _worn!;
    }

    // The colour is written by the dressing components at any time; the shades follow before the frame is drawn.
    protected override void LateUpdate() => Shade();

    /// <summary>Brings the trim and hair shades to the current body colour.</summary>
    public void Shade()
    {
        var c = colour.Color;
        if (c == _shadedFrom) return;
        _shadedFrom = c;
        _trim.Color = new Color(c.R * TrimShade, c.G * TrimShade, c.B * TrimShade, 1f);
        _hair.Color = Material == colour ? new Color(c.R * HairShade, c.G * HairShade, c.B * HairShade, 1f) : PlainHair;
    }
}
