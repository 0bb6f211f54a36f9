using System.Globalization;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// A developer scene of the outfits side by side: six start-screen figures on a sunny stage, each dressed in one
/// outfit with its number and name above it. Six pages (scenes 110 to 115) show all 36.
/// </summary>
public static class WardrobeScene
{
    public const int FirstPage = 110;
    public const int Pages = 6;
    public const int PerPage = 6;

    public static void Register()
    {
        for (int page = 0; page < Pages; page++)
        {
            int first = page * PerPage;
            SceneManager.Register(FirstPage + page, $"Wardrobe {first}-{first + PerPage - 1}", scene => Build(scene, first));
        }
    }

    public static void Build(Scene scene, int first)
    {
        var env = new GameObject("Environment").AddComponent<RenderEnvironment>();
        env.SkyTop = Color.FromHex("#5B9BE6");
        env.SkyHorizon = Color.FromHex("#F6E7D2");
        env.FogColor = env.SkyHorizon;

        var sun = new GameObject("Sun");
        sun.Transform.LocalRotation = Rotations.Euler(45f, 25f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = Color.FromHex("#FFF1D6");
        light.Intensity = 0.95f;
        light.Ambient = Color.FromHex("#6A7594");
        light.ShadowStrength = 0.6f;
        light.ShadowDistance = 14f;

        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.SetPositionAndRotation(new Vector3(0f, 1.9f, -6.2f), Rotations.Euler(9f, 0f, 0f));
        cameraObject.AddComponent<Camera>();
        var fit = cameraObject.AddComponent<CameraAspectFit>();
        fit.VerticalFieldOfView = 38f;
        fit.ReferenceAspect = 16f / 9f;

        var floor = new GameObject("Floor");
        floor.Transform.LocalScale = new Vector3(3f, 1f, 2f);
        var look = floor.AddComponent<MeshRenderer>();
        look.Shape = PrimitiveShape.Plane;
        look.IsStatic = true;
        look.Material = new Material(Color.FromHex("#E8D9BF")) { Texture = ProceduralTextures.Wood, MainTextureScale = new Vector2(6f, 4f) };

        for (int k = 0; k < PerPage; k++)
        {
            int outfit = first + k;
            if (outfit >= OutfitTable.Count) break;
            int column = k % PerPage;
            var position = new Vector3((column - 2.5f) * 1.3f, 0.06f, 0f);
            var figure = new StartFigurePrefab().Instantiate(position, Rotations.Euler(0f, 180f + (column - 2.5f) * 6f, 0f));
            StartFigurePrefab.ModelOf(figure)?.Dress(outfit);

            var caption = new GameObject("Caption " + outfit.ToString(CultureInfo.InvariantCulture));
            caption.Transform.Position = position + new Vector3(0f, 2.05f, 0f);
            var text = caption.AddComponent<TextLabel3D>();
            text.Text = outfit.ToString(CultureInfo.InvariantCulture) + " " + OutfitTable.Row(outfit).Name;
            text.CharacterSize = 0.2f;
            text.Color = Color.FromHex("#FFF6E5");
        }
    }
}
