using Scuffle.Engine;

namespace Scuffle.Game;

// What the fighter container wears: its outfit objects and the body-colour material the bots' outfits tint.
public sealed partial class kiyafet_secim_ai
{
    /// <summary>Outfit objects by outfit index, hidden until worn (scene).</summary>
    public GameObject[] kiyafet = [];

    /// <summary>The body-colour material whose colour a bot's outfit sets (scene).</summary>
    public Material? mat;

    /// <summary>Wears outfit <paramref name="outfit"/> as a bot does: its outfit object, and <paramref name="colour"/> in <see cref="mat"/>.</summary>
    public void KiyafetGiy(int outfit, Color colour)
    {
        OutfitDressing.ShowOnly(kiyafet, outfit);
        if (mat != null) mat.Color = colour;
    }
}
