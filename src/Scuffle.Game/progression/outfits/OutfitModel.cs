using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// A model that can wear the outfits: its outfit objects by outfit index, its body and its eyes, with a colour
/// table and surface materials of its own. <see cref="Dress"/> puts a whole outfit on it in one call (the podium,
/// the unlock preview and the reward wheel use it); the match manager dresses the player's models itself.
/// </summary>
public sealed class OutfitModel : KiyafetGiydiren
{
    /// <summary>Outfit objects by outfit index, hidden until worn.</summary>
    public GameObject[] kiyafet = [];

    public OutfitBody? body;

    /// <summary>The eyes, which masks and helmets hide.</summary>
    public GameObject? eyes;

    /// <summary>The outfit last put on by <see cref="Dress"/>, or −1.</summary>
    public int Worn { get; private set; } = -1;

    private bool _ready;

    /// <summary>Dresses the model in outfit <paramref name="outfit"/>: outfit object and extra parts, body surface, eyes and colour.</summary>
    public void Dress(int outfit)
    {
        Prepare();
        isTextureScrolling = OutfitDressing.Dress(this, kiyafet, outfit, body, eyes);
        Worn = outfit;
    }

    /// <summary>Shows outfit <paramref name="outfit"/>'s objects and colour and leaves the body surface and eyes alone (how bots wear theirs).</summary>
    public void DressColourOnly(int outfit)
    {
        Prepare();
        OutfitDressing.ShowOnly(kiyafet, outfit);
        OutfitDressing.WriteColour(adam_renk, this, outfit);
        body?.Shade();
        Worn = outfit;
    }

    protected override void Awake() => Prepare();

    protected override void Update()
    {
        if (isTextureScrolling) ScrollTexture(body);
    }

    private void Prepare()
    {
        if (_ready) return;
        _ready = true;
        RenkleriDoldur();
        GiveSurfaceMaterials();
        adam_renk ??= body?.colour;
    }
}
