/*
 * Fills an empty scene with a showpiece stage. Build creates the sky and fog, sun, camera, drawn
 * shapes, signs, particle effects and a hand-made mesh, then calls BuildCrowd for the optional
 * benchmark load and BuildInterface for the panel. Prop is the shared helper behind the drawn
 * shapes, and other developer scenes call it too. Everything is set up in one pass; afterwards the
 * movement comes from the components attached here, such as Spin, ScrollTexture and Wobble, and
 * the text and ring change in the button's click handler. The static counts Figures and Props are
 * read during that pass, so they must be set before it.
 */
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// A small lit stage that shows what the renderer and the interface can do: primitives in the sun with shadows,
/// a 3D label, a particle fountain and a panel with a name field and a button.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>Optional crowd for the renderer benchmark: articulated figures and static props.</summary>
    public static int Figures { get; set; }
    /// <summary>
    /// Zero, the default, leaves the crowd loop with nothing to do, and so does a negative number.
    /// Being static, the count carries over to the next build until someone sets it again.
    /// </summary>
    public static int Props { get; set; }

    public static void Build(Scene scene)
    {
        var env = new GameObject("Environment").AddComponent<RenderEnvironment>();
        env.SkyTop = Color.FromHex("#5B9BE6");
        env.SkyHorizon = Color.FromHex("#F3E3CF");
        // Fog takes the horizon's colour so distant ground melts into the sky instead of ending in
        // a visible edge.
        env.FogColor = env.SkyHorizon;
        env.FogStart = 30f;
        env.FogEnd = 110f;

        var sun = new GameObject("Sun");
        sun.Transform.LocalRotation = Rotations.Euler(50f, -35f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = Color.FromHex("#FFF1D6");
        light.Intensity = 0.9f;
        light.Ambient = Color.FromHex("#64708C");
        light.ShadowStrength = 0.75f;
        light.ShadowDistance = 18f;

        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 7.5f, -13f);
        // Pitched 24 degrees down from a height of 7.5, the line of sight meets the stage top (y
        // 0.3) about 16.2 units ahead, near z 3.2, which puts the middle of the stage in the
        // centre of the picture.
        cameraObject.Transform.LocalRotation = Rotations.Euler(24f, 0f, 0f);
        cameraObject.AddComponent<Camera>();
        var fit = cameraObject.AddComponent<CameraAspectFit>();
        fit.VerticalFieldOfView = 55f;
        fit.ReferenceAspect = 1f; // composed for a square view: portrait windows open up vertically instead of cropping the sides

        var ground = Prop("Ground", PrimitiveShape.Plane, new Vector3(0, 0, 0), new Vector3(24, 1, 24), "#9CCB7A", ProceduralTextures.Checker, isStatic: true);
        // Prop has just attached the renderer, so the lookup cannot come back null.
        ground.GetComponent<MeshRenderer>()!.Material.MainTextureScale = new Vector2(12f, 12f);
        // Centred at 0.15 and 0.3 thick, the stage has its top at y 0.3, and the heights below are
        // worked out from that: the red box is 1.5 tall, so its centre is at 0.3 + 0.75 = 1.05,
        // and the sphere, 2 across, is at 0.3 + 1 = 1.3. Change the thickness and those props
        // float or sink.
        Prop("Stage", PrimitiveShape.Box, new Vector3(0, 0.15f, 2f), new Vector3(12, 0.3f, 9), "#E8D9BF", ProceduralTextures.Wood, isStatic: true);

        // +X is to the right of the camera: the red box marks it.
        Prop("Red Box", PrimitiveShape.Box, new Vector3(3.2f, 1.05f, 1f), new Vector3(1.5f, 1.5f, 1.5f), "#E5484D");
        Prop("Blue Sphere", PrimitiveShape.Sphere, new Vector3(-3.2f, 1.3f, 1.5f), new Vector3(2, 2, 2), "#3E7BFA", glossiness: 0.6f);
        Prop("Yellow Capsule", PrimitiveShape.Capsule, new Vector3(0f, 1.3f, 3.5f), new Vector3(1, 1, 1), "#F5C542", glossiness: 0.3f);
        Prop("Green Cone", PrimitiveShape.Cone, new Vector3(-1.2f, 0.3f, -0.5f), new Vector3(1.2f, 1.6f, 1.2f), "#46B37A", flat: true);
        Prop("Purple Cylinder", PrimitiveShape.Cylinder, new Vector3(1.3f, 0.8f, -0.7f), new Vector3(0.8f, 0.5f, 0.8f), "#9B6BDE");
        var glass = Prop("Glass Box", PrimitiveShape.Box, new Vector3(5.2f, 0.9f, 4.5f), new Vector3(1.2f, 1.2f, 1.2f), "#7FD8F0");
        // Prop has no opacity parameter, so the glass is made see-through afterwards, on its own
        // material.
        glass.GetComponent<MeshRenderer>()!.Material.Opacity = 0.5f;
        var belt = Prop("Conveyor", PrimitiveShape.Box, new Vector3(-4.5f, 0.4f, 5f), new Vector3(2f, 0.2f, 4f), "#5C6270", ProceduralTextures.Arrows);
        // ScrollTexture looks up the MeshRenderer in Awake, so it has to be added after Prop has
        // attached one. At 0.6 of a texture per second the arrows repeat about every 1.7 seconds.
        belt.AddComponent<ScrollTexture>().Speed = new Vector2(0f, 0.6f);

        var spinner = Prop("Spinner", PrimitiveShape.Box, new Vector3(0f, 3.4f, 3.5f), new Vector3(1.6f, 0.25f, 0.25f), "#FF8A3D");
        // A quarter turn per second, so one full turn takes 4 seconds. The beam hangs above the
        // yellow capsule, at the same x and z.
        spinner.AddComponent<Spin>().DegreesPerSecond = new Vector3(0f, 90f, 0f);

        var label = new GameObject("Label");
        label.Transform.Position = new Vector3(0f, 4.3f, 3.5f);
        var text = label.AddComponent<TextLabel3D>();
        text.Text = "Scuffle";
        text.CharacterSize = 0.8f;
        text.Color = Color.FromHex("#FFF6E0");

        // A sign painted in the world, turned a little: fixed text, hidden by what stands in front of it.
        var sign = new GameObject("Sign");
        // The conveyor is 4 long and centred on z 5, so it ends at z 7; the sign stands 0.05
        // beyond that end.
        sign.Transform.Position = new Vector3(-4.5f, 1.2f, 7.05f);
        sign.Transform.LocalRotation = Rotations.Euler(0f, -15f, 0f);
        var signText = sign.AddComponent<TextLabel3D>();
        signText.Text = "Conveyor";
        signText.CharacterSize = 0.6f;
        signText.FaceCamera = false;
        signText.Color = Color.FromHex("#2F3545");

        var fountain = new GameObject("Fountain");
        // Just above the red box, whose top is at 1.05 + 0.75 = 1.8. Move the box and the fountain
        // has to move with it.
        fountain.Transform.Position = new Vector3(3.2f, 1.9f, 1f);
        var fx = fountain.AddComponent<ParticleEffect>();
        fx.StartColor = Color.FromHex("#FFE28A");
        // Alpha runs down to zero, so sparks fade away rather than vanish at the end of their
        // life.
        fx.EndColor = Color.FromHex("#FF6B3D").WithAlpha(0f);
        fx.StartSize = 0.45f;
        fx.StartSpeed = 4.5f;
        // With a life of 1.1 seconds, this rate keeps about 50 particles alive at a time; raising
        // either number raises that load.
        fx.EmissionRate = 45f;
        fx.StartLifetime = 1.1f;
        fx.GravityModifier = 0.8f;

        var confetti = new GameObject("Confetti");
        confetti.Transform.Position = new Vector3(-3.2f, 2.6f, 1.5f);
        var bits = confetti.AddComponent<ParticleEffect>();
        bits.RenderMode = ParticleRenderMode.Mesh;
        bits.ParticleShape = PrimitiveShape.Box;
        bits.StartColor = Color.FromHex("#FF5C8A");
        bits.EndColor = Color.FromHex("#FFD166");
        bits.StartSize = 0.16f;
        bits.EndSizeFactor = 0.6f;
        bits.StartSpeed = 3f;
        bits.EmissionRate = 12f;
        bits.StartLifetime = 1.4f;
        bits.SpreadAngle = 35f;

        // A hand-made mesh: a four-sided pyramid, triangles clockwise seen from outside.
        var pyramid = new GameObject("Pyramid");
        // The mesh has its base at local y 0, so this height sets it directly on the stage top.
        pyramid.Transform.Position = new Vector3(4.2f, 0.3f, -1.2f);
        pyramid.Transform.LocalRotation = Rotations.Euler(0f, 20f, 0f);
        var pr = pyramid.AddComponent<MeshRenderer>();
        pr.Shape = PrimitiveShape.Mesh;
        pr.Mesh = Pyramid();
        // The faces share their five corner vertices, so flat shading is what keeps the edges
        // between them sharp.
        pr.Material = new Material(Color.FromHex("#F2A541")) { FlatShading = true, Glossiness = 0.2f };

        BuildCrowd();
        BuildInterface();
    }

    private static Mesh Pyramid()
    {
        // Indices 0 to 3 are a to d, round the base, and 4 is the top. The first side, 0, 4, 1,
        // runs a, top, b: seen from the front (−Z) that is lower left, apex, lower right, which is
        // clockwise. Swapping two indices of a triple turns that face inwards.
        Vector3 a = new(-0.6f, 0f, -0.6f), b = new(0.6f, 0f, -0.6f), c = new(0.6f, 0f, 0.6f), d = new(-0.6f, 0f, 0.6f), top = new(0f, 1.1f, 0f);
        return new Mesh
        {
            Name = "Pyramid",
            Vertices = [a, b, c, d, top],
            // Sides, then the base (seen from below).
            Triangles = [0, 4, 1, 1, 4, 2, 2, 4, 3, 3, 4, 0, 0, 1, 2, 0, 2, 3],
        };
    }

    /// <summary>A plain drawn shape (no collider) for the developer scenes' sets.</summary>
    internal static GameObject Prop(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, string colour,
        string? texture = null, bool isStatic = false, bool flat = false, float glossiness = 0.1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.IsStatic = isStatic;
        // Each call makes a new material, so a caller can change one prop's tiling, opacity or
        // scrolling without altering the rest.
        r.Material = new Material(Color.FromHex(colour)) { Texture = texture, FlatShading = flat, Glossiness = glossiness };
        return go;
    }

    private static void BuildCrowd()
    {
        // The fixed seed gives the same prop sizes on every build, so benchmark runs draw the same
        // crowd.
        var random = new Random(7);
        for (int i = 0; i < Props; i++)
        {
            // Each step turns about 137.5 degrees, so consecutive props land well apart instead of
            // side by side.
            float angle = i * 2.39996f;
            // Distance from the centre climbs from 8 to 27.8 over 23 props, then starts again:
            // prop 22 is at 27.8 and prop 23 back at 8.
            float radius = 8f + (i % 23) * 0.9f;
            var pos = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius + 4f);
            var shape = (i % 3) switch { 0 => PrimitiveShape.Box, 1 => PrimitiveShape.Cylinder, _ => PrimitiveShape.Sphere };
            // Size runs from 0.5 up to just under 1.5.
            float s = 0.5f + (float)random.NextDouble();
            string[] colours = ["#D9A066", "#8FB996", "#C97B84", "#7E9CC0", "#E3C567"];
            var prop = Prop($"Prop {i}", shape, pos + new Vector3(0, s * 0.5f, 0), new Vector3(s, s, s), colours[i % colours.Length], isStatic: true);
            prop.Transform.LocalRotation = Rotations.Euler(0f, i * 37f, 0f);
        }
        for (int i = 0; i < Figures; i++)
        {
            var root = new GameObject($"Figure {i}");
            // Rows of five, each row 2.2 further from the camera; i / 5 is integer division.
            // Figure 7 is column 2 of row 1, so x is 0 and z is -2.5 + 2.2 + 6 = 5.7.
            float x = (i % 5 - 2) * 2.2f, z = -2.5f + (i / 5) * 2.2f + 6f;
            root.Transform.Position = new Vector3(x, 0.3f, z);
            // Staggered phases keep neighbouring figures from swaying in step.
            root.AddComponent<Wobble>().Phase = i * 0.7f;
            BuildFigure(root.Transform, Color.FromHex(i % 2 == 0 ? "#F28C28" : "#4FA3E0"));
        }
    }

    /// <summary>A 16-part puppet: pelvis, chest, head, two three-part arms, two three-part legs, two ears.</summary>
    private static void BuildFigure(Transform root, Color colour)
    {
        var skin = new Material(colour) { Glossiness = 0.2f };
        Transform Part(Transform parent, string name, PrimitiveShape shape, Vector3 local, Vector3 scale)
        {
            var go = new GameObject(name);
            // Parenting comes first, so the position and scale set next are measured from the
            // parent.
            go.Transform.SetParent(parent, worldPositionStays: false);
            go.Transform.LocalPosition = local;
            go.Transform.LocalScale = scale;
            var r = go.AddComponent<MeshRenderer>();
            r.Shape = shape;
            r.Material = skin;
            return go.Transform;
        }
        // Every part hangs straight from the root, not from its neighbour, because Wobble turns
        // only the root's direct children. A hand nested under an arm would get no swing of its
        // own.
        var pelvis = Part(root, "Pelvis", PrimitiveShape.Capsule, new Vector3(0, 1.0f, 0), new Vector3(0.5f, 0.2f, 0.35f));
        var chest = Part(root, "Chest", PrimitiveShape.Capsule, new Vector3(0, 1.45f, 0), new Vector3(0.6f, 0.3f, 0.4f));
        var head = Part(root, "Head", PrimitiveShape.Sphere, new Vector3(0, 2.0f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        Part(root, "Ear L", PrimitiveShape.Sphere, new Vector3(-0.22f, 2.1f, 0), new Vector3(0.12f, 0.12f, 0.12f));
        Part(root, "Ear R", PrimitiveShape.Sphere, new Vector3(0.22f, 2.1f, 0), new Vector3(0.12f, 0.12f, 0.12f));
        // Side takes the values -1 and 1, and multiplying x by it mirrors the limbs: the hands end
        // up at -0.52 and 0.52.
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "L" : "R";
            Part(root, "Upper Arm " + s, PrimitiveShape.Capsule, new Vector3(0.45f * side, 1.55f, 0), new Vector3(0.16f, 0.16f, 0.16f));
            Part(root, "Lower Arm " + s, PrimitiveShape.Capsule, new Vector3(0.5f * side, 1.2f, 0.05f), new Vector3(0.14f, 0.15f, 0.14f));
            Part(root, "Hand " + s, PrimitiveShape.Sphere, new Vector3(0.52f * side, 0.95f, 0.08f), new Vector3(0.16f, 0.16f, 0.16f));
            Part(root, "Thigh " + s, PrimitiveShape.Capsule, new Vector3(0.15f * side, 0.72f, 0), new Vector3(0.2f, 0.18f, 0.2f));
            Part(root, "Shin " + s, PrimitiveShape.Capsule, new Vector3(0.15f * side, 0.35f, 0), new Vector3(0.17f, 0.17f, 0.17f));
            Part(root, "Foot " + s, PrimitiveShape.Box, new Vector3(0.15f * side, 0.07f, 0.08f), new Vector3(0.2f, 0.12f, 0.34f));
        }
        _ = pelvis;
        _ = chest;
        _ = head;
    }

    private static void BuildInterface()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();

        var panel = new GameObject("Panel");
        panel.Transform.SetParent(canvas.Transform);
        var panelImage = panel.AddComponent<UIImage>();
        panelImage.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(900f, 470f));
        // The pivot matches the bottom-centre anchor, so the panel grows upwards from 60 units
        // above the canvas's lower edge.
        panelImage.Pivot = new Vector2(0.5f, 0f);
        panelImage.Color = Color.FromHex("#1E2233").WithAlpha(0.72f);
        panelImage.Shape = ImageShape.RoundedRectangle;
        panelImage.CornerRadius = 40f;

        var title = new GameObject("Title");
        title.Transform.SetParent(panel.Transform);
        var titleText = title.AddComponent<UIText>();
        titleText.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(820f, 90f));
        titleText.Text = "Who are you?";
        titleText.FontSize = 64f;

        var field = new GameObject("Name Field");
        field.Transform.SetParent(panel.Transform);
        var input = field.AddComponent<UIInputField>();
        input.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 25f), new Vector2(780f, 110f));
        input.Placeholder = "Type a name";
        input.CharacterLimit = 12;
        input.Shape = ImageShape.RoundedRectangle;
        input.CornerRadius = 24f;
        input.Color = Color.FromHex("#F4F1EA");

        var button = new GameObject("Play Button");
        button.Transform.SetParent(panel.Transform);
        var play = button.AddComponent<UIButton>();
        play.Place(new Vector2(0.5f, 0f), new Vector2(0f, 45f), new Vector2(420f, 110f));
        play.Shape = ImageShape.RoundedRectangle;
        // Half the button's height of 110, which rounds its ends into full half circles.
        play.CornerRadius = 55f;
        play.Color = Color.FromHex("#FF8A3D");
        var caption = new GameObject("Caption");
        caption.Transform.SetParent(button.Transform);
        var captionText = caption.AddComponent<UIText>();
        captionText.Stretch();
        captionText.Text = "Play";
        captionText.FontSize = 60f;

        var meter = new GameObject("Meter");
        meter.Transform.SetParent(canvas.Transform);
        var ring = meter.AddComponent<UIImage>();
        ring.Place(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(160f, 160f));
        ring.Shape = ImageShape.Circle;
        ring.Color = Color.FromHex("#FFD166");
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.7f;
        // The ring is only for show, so it is left out of pointer hits.
        ring.RaycastTarget = false;

        // Assigned last because the handler captures the input field, the title and the ring,
        // which must exist by then.
        play.OnClick = () =>
        {
            // Only a completely empty field gives "stranger"; a name made of spaces is used as
            // typed.
            string who = input.Text.Length > 0 ? input.Text : "stranger";
            titleText.Text = $"Hello, {who}!";
            // Starting from 0.7, three presses fill the ring and the fourth drops it to 0.1. The
            // cap absorbs rounding, since repeated steps of 0.1 can add up to slightly more than
            // 1.
            ring.FillAmount = ring.FillAmount >= 1f ? 0.1f : MathF.Min(1f, ring.FillAmount + 0.1f);
        };
    }
}
