/*
 * Checks the code that puts outfits on models outside a match: the podium player, the unlock
 * preview, OutfitModel and the small eye and material helpers. Load builds the objects inside a
 * scene load and runs one frame, so that first-frame work is done before the checks. Preferences
 * that a component reads at that point must be stored before Load. A dressed model is judged by
 * the active outfit object, the body material, the eyes and the body colour. Scrolling surfaces
 * are checked by comparing texture offsets over time.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.progression;

/// <summary>The dressing components outside the arena: the podium's player model, the unlock preview, the one-call dressing and the small helpers.</summary>
public sealed class DressingComponentTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Returns what the callback made, after one frame. The callback may also fill the caller's own
    /// variables, and those are ready to use once this returns.
    /// </summary>
    private GameObject Load(Func<GameObject> build)
    {
        GameObject? made = null;
        _host.Load(_ => made = build(), "Dressing Test");
        _host.RunFrame();
        return made!;
    }

    private static GameObject Fighter() => new FighterPrefab { ContainerName = "Podium Player" }.Instantiate(Vector3.Zero, Quaternion.Identity);

    private static GameObject Figure() => new StartFigurePrefab().Instantiate(Vector3.Zero, Quaternion.Identity);

    /// <summary>
    /// Covers two special surfaces, which go without the separate eyes, and the plain body colour,
    /// which shows them.
    /// </summary>
    [Theory]
    [InlineData(5, BodySurface.skull, false)]
    [InlineData(7, BodySurface.BodyColour, true)]
    [InlineData(15, BodySurface.space, false)]
    public void The_podium_player_wears_the_stored_outfit_on_its_first_frame(int outfit, BodySurface surface, bool eyes)
    {
        Preferences.SetInt(PrefKeys.kiyafet_deg, outfit);
        SiralamaCostume costume = null!;
        var container = Load(() =>
        {
            var c = Fighter();
            costume = PodiumModels.MakePlayersFirstPlace(c);
            return c;
        });

        Assert.Equal(outfit, costume.kiyafet_deg);
        Assert.Equal(outfit, OutfitArena.Shown(costume.kiyafet));
        // The podium costume must use the very same outfit array as the fighter's selector, not a
        // list of its own that could drift apart from it.
        Assert.Same(container.GetComponent<YeniKiyafetSecim>()!.kiyafet, costume.kiyafet);
        // The plain body colour has its own material field, while the other surfaces are looked up
        // through SurfaceMaterial.
        Assert.Same(surface == BodySurface.BodyColour ? costume.adamRenk : costume.SurfaceMaterial(surface), costume.man!.Material);
        Assert.Equal(eyes, costume.playerEyes!.ActiveSelf);
        Assert.Equal(costume.renk[outfit], costume.adamRenk!.Color);
        Assert.NotEmpty(costume.trnsfrm);
        Assert.Equal(costume.trnsfrm.Count, container.GetComponent<YeniKiyafetSecim>()!.trnsfrm.Count);

        // The podium model has no per-frame step: the space suit stands still.
        Assert.Equal(outfit == 15, costume.isTextureScrolling);
        var offset = costume.man.Material.MainTextureOffset;
        _host.RunSeconds(0.5f);
        Assert.Equal(offset, costume.man.Material.MainTextureOffset);
    }

    /// <summary>
    /// A price of null means that the outfit is not for sale, so the continue button shows. Outfits
    /// 10 and 35 are multiples of five and show the coin button with their price.
    /// </summary>
    [Theory]
    [InlineData(7, null)]
    [InlineData(10, "250")]
    [InlineData(35, "500")]
    public void The_unlock_preview_shows_the_next_outfit_and_offers_every_fifth_for_coins(int unlocked, string? price)
    {
        Preferences.SetInt(PrefKeys.unlocked, unlocked);
        Preferences.SetInt(PrefKeys.Coin, 120);
        unlocked_character preview = null!;
        Load(() =>
        {
            var figure = Figure();
            preview = unlocked_character.OnFigure(figure)!;
            preview.coinButton = new GameObject("Coin Button");
            // Hidden at the start while the continue button is visible, so a priced outfit has to
            // swap the two.
            preview.coinButton.SetActive(false);
            preview.continueButton = new GameObject("Continue Button");
            preview.coinText = new GameObject("Price").AddComponent<UIText>();
            preview.currentCoin = new GameObject("Coins").AddComponent<UIText>();
            return figure;
        });

        // Collects the outfit objects in child order, so that the position of the shown one is its
        // outfit number. With 10 outfits open, numbers 0 to 9 are taken and the preview must show
        // number 10.
        var children = Enumerable.Range(0, preview.Transform.ChildCount).Select(i => (GameObject?)preview.Transform.GetChild(i).GameObject).ToArray();
        Assert.Equal(36, children.Length);
        Assert.Equal(unlocked, OutfitArena.Shown(children));
        Assert.Equal("120", preview.currentCoin!.Text);
        Assert.Equal(price != null, preview.coinButton!.ActiveSelf);
        Assert.Equal(price == null, preview.continueButton!.ActiveSelf);
        if (price != null) Assert.Equal(price, preview.coinText!.Text);
        Assert.Equal(preview.renk[unlocked], preview.adam_renk!.Color);
    }

    [Fact]
    public void The_unlock_preview_of_the_space_suit_scrolls()
    {
        // With 15 outfits open the next one is number 15, the space suit.
        Preferences.SetInt(PrefKeys.unlocked, 15);
        unlocked_character preview = null!;
        Load(() =>
        {
            var figure = Figure();
            preview = unlocked_character.OnFigure(figure)!;
            return figure;
        });
        var body = StartFigurePrefab.ModelOf(preview.player_bas!)!.body!;
        Assert.Same(preview.space, body.Material);
        Assert.False(preview.eyes!.ActiveSelf);
        // Taken after the first frame, so the difference below comes from scrolling and not from
        // the suit being put on.
        var offset = body.Material.MainTextureOffset;
        _host.RunSeconds(0.5f);
        Assert.NotEqual(offset, body.Material.MainTextureOffset);
    }

    [Fact]
    public void One_call_dresses_a_fighter_and_a_later_call_takes_the_first_outfit_off()
    {
        OutfitModel model = null!;
        Load(() =>
        {
            var c = Fighter();
            model = c.GetComponent<OutfitModel>()!;
            return c;
        });
        // Outfit 35 changes the outfit object, the body material and the eyes together, so the
        // next call has three things to undo.
        model.Dress(35);
        Assert.Same(model.robot, model.body!.Material);
        Assert.False(model.eyes!.ActiveSelf);
        Assert.True(model.kiyafet[35].ActiveSelf);

        model.Dress(13);
        Assert.False(model.kiyafet[35].ActiveSelf);
        Assert.True(model.kiyafet[13].ActiveSelf);
        Assert.Same(model.adam_renk, model.body.Material);
        Assert.True(model.eyes.ActiveSelf);
        Assert.Equal(Color.FromHex("#2067E7"), model.adam_renk!.Color);

        // A bot's way: outfit object and colour, the surface left as it was.
        model.Dress(5);
        // Outfit 5 left the skull surface on the body. The colour-only call swaps the outfit
        // object but must not touch that material, whereas a full Dress may replace it.
        model.DressColourOnly(19);
        Assert.True(model.kiyafet[19].ActiveSelf);
        Assert.False(model.kiyafet[5].ActiveSelf);
        Assert.Same(model.skull, model.body.Material);
    }

    [Fact]
    public void Extra_parts_come_and_go_with_their_outfit()
    {
        OutfitModel model = null!;
        Load(() =>
        {
            var c = Fighter();
            model = c.GetComponent<OutfitModel>()!;
            return c;
        });
        var extras = model.kiyafet[15].GetComponent<acilacak_kiyafetler>()!.kiyafet;
        // Needed because Assert.All passes on an empty list, which would make both checks below
        // mean nothing.
        Assert.NotEmpty(extras);
        model.Dress(15);
        Assert.All(extras, e => Assert.True(e!.ActiveSelf));
        // Outfit 16 is a different outfit, so putting it on has to switch off the parts that
        // outfit 15 brought along.
        model.Dress(16);
        Assert.All(extras, e => Assert.False(e!.ActiveSelf));
    }

    [Fact]
    public void The_eye_manager_hides_the_tagged_eyes_once_its_own_are_gone()
    {
        GameObject tagged = null!;
        Load(() =>
        {
            tagged = new GameObject("Tagged Eyes") { Tag = EyeManager.EyesTag };
            var gone = new GameObject("Gone Eyes");
            GameObject.Destroy(gone);
            var kept = new GameObject("Kept Eyes");
            // This watcher's own eyes exist, so the tagged pair must stay visible.
            new GameObject("Watcher Of Kept").AddComponent<EyeManager>().eyes = kept;
            return tagged;
        });
        Assert.True(tagged.ActiveSelf, "eyes still there: nothing is hidden");

        Load(() =>
        {
            tagged = new GameObject("Tagged Eyes") { Tag = EyeManager.EyesTag };
            // The eyes field is left unset here, which counts as its eyes being gone, so the
            // tagged pair is hidden.
            new GameObject("Watcher Of Nothing").AddComponent<EyeManager>();
            return tagged;
        });
        Assert.False(tagged.ActiveSelf);
    }

    [Fact]
    public void The_material_manager_copies_the_surface_the_model_wears_on_its_first_frame()
    {
        GameObject figure = null!;
        MeshRenderer copy = null!;
        Load(() =>
        {
            figure = Figure();
            // Dressed during the load, before the first frame, because that is when
            // MaterialManager copies the surface. The panda material therefore has to be on the
            // body by then.
            StartFigurePrefab.ModelOf(figure)!.Dress(3);
            var second = new GameObject("Second Body");
            copy = second.AddComponent<MeshRenderer>();
            second.AddComponent<MaterialManager>().playerBas = figure;
            return figure;
        });
        Assert.Same(StartFigurePrefab.ModelOf(figure)!.panda, copy.Material);
    }

    [Fact]
    public void Dressed_models_allocate_nothing_per_frame_even_while_the_space_suit_scrolls()
    {
        OutfitModel scrolling = null!;
        Load(() =>
        {
            var figure = Figure();
            scrolling = StartFigurePrefab.ModelOf(figure)!;
            scrolling.Dress(15);
            // A second figure in a plain outfit is present, so that still and scrolling models are
            // measured together.
            StartFigurePrefab.ModelOf(Figure())!.Dress(4);
            return figure;
        });
        // Lets one-time allocations of the first frames happen before the measurement starts.
        _host.RunFrames(30);
        long perFrame = Garbage.LeastOf(() => _host.RunFrames(100)) / 100;
        Assert.True(perFrame == 0, $"{perFrame} bytes per frame");
        // Proves that the suit really scrolled; a model standing still would pass the allocation
        // check without testing the scrolling.
        Assert.NotEqual(Vector2.Zero, scrolling.space!.MainTextureOffset);
    }
}
