using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Dresses a freshly built fighter for the outfits: its wardrobe on the head, torso and hips, and the container's outfit components.</summary>
public static class FighterOutfits
{
    /// <summary>
    /// Hangs the 36 outfits on the fighter of <paramref name="container"/> (its parts as they stand now, facing
    /// <paramref name="facing"/>) and wires the container's <see cref="kiyafet_secim_ai"/> and <see cref="OutfitModel"/>.
    /// </summary>
    public static void Attach(GameObject container, OutfitBody body, GameObject eyes, Transform head, Transform chest, Transform hips,
        Quaternion facing, int layer, FighterLean? lean)
    {
        var origin = container.Transform.Position;
        var outfits = OutfitWardrobe.Build(AnchorOf(head, origin, facing), AnchorOf(chest, origin, facing), AnchorOf(hips, origin, facing), layer,
            lean == null ? null : lean.Add);
        body.Material = body.colour;
        Wire(container, outfits, body, eyes);
    }

    /// <summary>The outfit components of a model's root: the bot-style wardrobe and the full-dress model share one outfit array.</summary>
    public static OutfitModel Wire(GameObject root, GameObject[] outfits, OutfitBody body, GameObject eyes)
    {
        var wardrobe = root.GetComponent<kiyafet_secim_ai>() ?? root.AddComponent<kiyafet_secim_ai>();
        wardrobe.kiyafet = outfits;
        wardrobe.mat = body.colour;
        var model = root.GetComponent<OutfitModel>() ?? root.AddComponent<OutfitModel>();
        model.kiyafet = outfits;
        model.body = body;
        model.eyes = eyes;
        model.adam_renk = body.colour;
        return model;
    }

    private static OutfitWardrobe.Anchor AnchorOf(Transform part, Vector3 origin, Quaternion facing)
    {
        var inverse = Quaternion.Inverse(facing);
        return new OutfitWardrobe.Anchor(part, Vector3.Transform(part.Position - origin, inverse), inverse * part.Rotation);
    }
}
