using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The player's model on the first place of the results podium: on its first frame it dresses itself in the
/// player's outfit, body surface and eyes included. Its space suit does not scroll: it has no per-frame step.
/// </summary>
public sealed class SiralamaCostume : KiyafetGiydiren
{
    /// <summary>The model's outfit objects by outfit index.</summary>
    public GameObject?[] kiyafet = [];

    /// <summary>The body-colour material.</summary>
    public Material? adamRenk
    {
        get => adam_renk;
        set => adam_renk = value;
    }

    public OutfitBody? man;
    public GameObject? playerEyes;

    /// <summary>The outfit worn, read from the store on the first frame.</summary>
    public int kiyafet_deg;

    /// <summary>The model's pose on its first frame.</summary>
    public readonly List<Transform> trnsfrm = new();
    public readonly List<Vector3> pos = new();
    public readonly List<Quaternion> rot = new();

    protected override void Start()
    {
        RenkleriDoldur();
        GiveSurfaceMaterials();
        adam_renk ??= man?.colour;
        PoseRecord.Record(PodiumModels.FighterRoot(GameObject), trnsfrm, pos, rot);
        kiyafet_deg = Preferences.GetInt(PrefKeys.kiyafet_deg);
        isTextureScrolling = OutfitDressing.Dress(this, kiyafet, kiyafet_deg, man, playerEyes);
    }
}
