using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The player's figure on the start panel: the fighter's look (big head, round body, stubby limbs) as plain shapes
/// without physics, bouncing on the spot with <see cref="StartFigureAnimator"/>. It wears the outfits like a
/// fighter: an <see cref="OutfitBody"/>, an eyes object and the 36 outfit objects on the figure.
/// </summary>
public sealed class StartFigurePrefab : Prefab
{
    public Color BodyColor { get; set; } = Color.FromHex("#3A8DFF");
    /// <summary>Whether the figure stands on its pedestal and bounces there; a figure that is some body's look does neither.</summary>
    public bool OnStand { get; set; } = true;

    public override string Name => "player_bas";

    private static readonly Color Skin = Color.FromHex("#FFD2B0");
    private static readonly Color Cheek = Color.FromHex("#FF8F9E");
    private static readonly Color Shoe = Color.FromHex("#2E2A33");
    private static readonly Color EyeColor = Color.FromHex("#1B1B22");

    protected override void Build(GameObject root)
    {
        var figure = new GameObject("Figure");
        figure.Transform.SetParent(root.Transform, worldPositionStays: false);
        var dark = Darker(BodyColor, 0.72f);
        var body = figure.AddComponent<OutfitBody>();
        body.colour = OutfitSurfaces.BodyColour(BodyColor);

        body.skin.Add(Renderer(Shape(figure, "Body", PrimitiveShape.Capsule, new Vector3(0f, 0.8f, 0f), new Vector3(0.5f, 0.25f, 0.44f), BodyColor)));
        body.trim.Add(Renderer(Shape(figure, "Belt", PrimitiveShape.Sphere, new Vector3(0f, 0.64f, 0.02f), new Vector3(0.47f, 0.16f, 0.41f), dark)));
        body.trim.Add(Renderer(Shape(figure, "Hips", PrimitiveShape.Sphere, new Vector3(0f, 0.5f, 0f), new Vector3(0.46f, 0.34f, 0.38f), dark)));
        for (int side = -1; side <= 1; side += 2)
        {
            float x = 0.12f * side;
            body.trim.Add(Renderer(Shape(figure, "Thigh", PrimitiveShape.Capsule, new Vector3(x, 0.33f, 0f), new Vector3(0.15f, 0.11f, 0.15f), dark)));
            Shape(figure, "Shin", PrimitiveShape.Capsule, new Vector3(x, 0.15f, 0f), new Vector3(0.13f, 0.09f, 0.13f), Skin);
            Shape(figure, "Shoe", PrimitiveShape.Sphere, new Vector3(x, 0.06f, 0.04f), new Vector3(0.16f, 0.11f, 0.24f), Shoe);
            float ax = 0.3f * side;
            body.skin.Add(Renderer(Shape(figure, "Shoulder", PrimitiveShape.Sphere, new Vector3(ax, 0.92f, 0f), new Vector3(0.16f), BodyColor)));
            var arm = Shape(figure, "Arm", PrimitiveShape.Capsule, new Vector3(ax + 0.05f * side, 0.78f, 0f), new Vector3(0.13f, 0.12f, 0.13f), BodyColor);
            body.skin.Add(Renderer(arm));
            arm.Transform.LocalRotation = Rotations.Euler(0f, 0f, 25f * side);
            Shape(figure, "Hand", PrimitiveShape.Sphere, new Vector3(ax + 0.13f * side, 0.62f, 0.02f), new Vector3(0.16f), Skin);
        }
        Shape(figure, "Head", PrimitiveShape.Sphere, new Vector3(0f, 1.28f, 0f), new Vector3(0.58f), Skin);
        body.hair.Add(Renderer(Shape(figure, "Hair", PrimitiveShape.Sphere, new Vector3(0f, 1.39f, -0.03f), new Vector3(0.6f, 0.4f, 0.58f), Darker(BodyColor, 0.55f))));
        var eyes = new GameObject("Eyes");
        eyes.Transform.SetParent(figure.Transform, worldPositionStays: false);
        for (int side = -1; side <= 1; side += 2)
        {
            Shape(eyes, "Eye", PrimitiveShape.Sphere, new Vector3(0.1f * side, 1.29f, 0.255f), new Vector3(0.085f, 0.12f, 0.05f), EyeColor);
            Shape(eyes, "Glint", PrimitiveShape.Sphere, new Vector3(0.1f * side + 0.015f, 1.31f, 0.28f), new Vector3(0.025f), Color.White);
            Shape(figure, "Cheek", PrimitiveShape.Sphere, new Vector3(0.17f * side, 1.2f, 0.22f), new Vector3(0.08f, 0.05f, 0.03f), Cheek);
        }
        Shape(figure, "Smile", PrimitiveShape.Capsule, new Vector3(0f, 1.17f, 0.27f), new Vector3(0.09f, 0.012f, 0.02f), EyeColor);

        if (OnStand)
        {
            var pedestal = Shape(root, "Pedestal", PrimitiveShape.Cylinder, new Vector3(0f, -0.06f, 0f), new Vector3(1.1f, 0.06f, 1.1f), Color.FromHex("#FFD23F"));
            pedestal.GetComponent<MeshRenderer>()!.Material.Glossiness = 0.5f;
            figure.AddComponent<StartFigureAnimator>();
        }
        // Outfit objects on a holder of their own, so that its child i is outfit i (the unlock preview shows it by index).
        var outfits = Holder(figure, OutfitsName);
        var extras = Holder(figure, "Ekler");
        var extraAnchor = OutfitWardrobe.Anchor.At(extras.Transform, Vector3.Zero);
        body.Material = body.colour;
        FighterOutfits.Wire(figure, OutfitWardrobe.Build(OutfitWardrobe.Anchor.At(outfits.Transform, Vector3.Zero), extraAnchor, extraAnchor, figure.Layer), body, eyes);
    }

    /// <summary>The name of the figure's child that holds outfit object i as its child i.</summary>
    public const string OutfitsName = "Kiyafetler";

    /// <summary>The holder of the outfit objects of a figure built by this prefab.</summary>
    public static GameObject? OutfitsOf(GameObject root) => root.Transform.Find("Figure")?.Find(OutfitsName)?.GameObject;

    private static GameObject Holder(GameObject figure, string name)
    {
        var holder = new GameObject(name);
        holder.Transform.SetParent(figure.Transform, worldPositionStays: false);
        return holder;
    }

    /// <summary>The figure's outfit model (on the child that bounces).</summary>
    public static OutfitModel? ModelOf(GameObject root) => root.Transform.Find("Figure")?.GameObject.GetComponent<OutfitModel>();

    private static MeshRenderer Renderer(GameObject shape) => shape.GetComponent<MeshRenderer>()!;

    private static GameObject Shape(GameObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = new Material(color) { Glossiness = 0.25f };
        return go;
    }

    private static Color Darker(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
