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
        var camera = StageSet.Build(new Vector3(0f, 1.9f, -6.2f), Rotations.Euler(9f, 0f, 0f), 38f);
        // Six figures side by side: a narrow window widens the view rather than cutting off the ends of the row.
        camera.GetComponent<CameraAspectFit>()!.ReferenceAspect = 16f / 9f;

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
