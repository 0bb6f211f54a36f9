using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Hangs the 36 outfits on a model, all hidden: outfit object i on the head and, where the outfit has them, its
/// extra parts on the torso and the hips, listed by the outfit object's <see cref="acilacak_kiyafetler"/>.
/// </summary>
public static class OutfitWardrobe
{
    /// <summary>A body part the pieces hang from: its transform and where it stands in the fighter's frame.</summary>
    public readonly record struct Anchor(Transform Part, Vector3 Origin, Quaternion Rotation)
    {
        public static Anchor At(Transform part, Vector3 origin) => new(part, origin, Quaternion.Identity);
    }

    /// <summary>
    /// Builds the outfit array of one model. <paramref name="onPiece"/> sees every piece made (the fighter leans them
    /// with its body); the pieces take <paramref name="layer"/>.
    /// </summary>
    public static GameObject[] Build(Anchor head, Anchor chest, Anchor hips, int layer, Action<Transform>? onPiece = null)
    {
        var outfits = new GameObject[OutfitTable.Count];
        var extras = new List<GameObject>(2);
        // The pieces are coloured by their vertices: one white material serves the whole wardrobe.
        var look = new Material(Color.White) { Glossiness = 0.3f };
        for (int i = 0; i < outfits.Length; i++)
        {
            var (headMesh, chestMesh, hipsMesh) = OutfitDesigns.Meshes(i);
            string name = "Kiyafet " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var outfit = Piece(name, head, headMesh, look, layer, onPiece);
            extras.Clear();
            if (chestMesh != null) extras.Add(Piece(name + " govde", chest, chestMesh, look, layer, onPiece));
            if (hipsMesh != null) extras.Add(Piece(name + " kalca", hips, hipsMesh, look, layer, onPiece));
            if (extras.Count > 0) outfit.AddComponent<acilacak_kiyafetler>().kiyafet = extras.ToArray();
            outfits[i] = outfit;
        }
        return outfits;
    }

    private static GameObject Piece(string name, Anchor anchor, Mesh? mesh, Material look, int layer, Action<Transform>? onPiece)
    {
        var go = new GameObject(name, anchor.Part.GameObject.Scene) { Layer = layer };
        go.Transform.SetParent(anchor.Part, worldPositionStays: false);
        var inverse = Quaternion.Inverse(anchor.Rotation);
        go.Transform.LocalRotation = inverse;
        go.Transform.LocalPosition = Vector3.Transform(-anchor.Origin, inverse);
        var s = anchor.Part.LossyScale;
        go.Transform.LocalScale = new Vector3(1f / s.X, 1f / s.Y, 1f / s.Z);
        if (mesh != null)
        {
            var r = go.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.Mesh;
            r.Mesh = mesh;
            r.Material = look;
        }
        go.SetActive(false);
        onPiece?.Invoke(go.Transform);
        return go;
    }
}
