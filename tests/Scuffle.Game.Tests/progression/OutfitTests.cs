/*
 * Drives outfit changes in the real arena scene: browsing with sag and sol, starting the match,
 * dressing at load and a bot's growth. Each test loads the scene through OutfitArena with a number
 * of open outfits, which puts the newest one, unlocked - 1, on show. It then compares three things
 * that can differ: the outfit on the start-screen model, the one on the fighter, and the index
 * stored in the preferences. GameManager_A keeps static run state, so Dispose resets it after each
 * test.
 */
using Scuffle.Engine;

namespace Scuffle.Game.Tests.progression;

/// <summary>The player's outfit on the start screen and in the arena, browsing it, and the bots' outfits, in the real arena scene.</summary>
public sealed class OutfitTests : IDisposable
{
    public void Dispose() => GameManager_A.ResetRunState();

    private static (HeadlessHost Host, GameManager_A Gm) Arena(int unlocked, int seed = 5) => OutfitArena.Start(unlocked, seed);

    private static int Shown(GameObject?[] outfits) => OutfitArena.Shown(outfits);

    /// <summary>
    /// The 36 outfits form a ring: left from 0 shows 35 and right from 35 shows 0. With 10 open, a
    /// step right shows 10 under the lock while 9 stays stored; a step left shows 8 and stores it.
    /// </summary>
    [Theory]
    [InlineData(1, true, 1, 0, true)]
    [InlineData(1, false, 35, 0, true)]
    [InlineData(10, true, 10, 9, true)]
    [InlineData(10, false, 8, 8, false)]
    [InlineData(36, true, 0, 0, false)]
    public void Browsing_shows_the_next_outfit_on_both_models_and_stores_only_open_ones(int unlocked, bool right, int shown, int stored, bool locked)
    {
        var (_, gm) = Arena(unlocked);
        Assert.Equal(unlocked - 1, gm.kiyafet_deg);
        Assert.Equal(unlocked - 1, Shown(gm.kiyafet));
        Assert.False(gm.locked!.ActiveSelf);

        if (right) gm.sag();
        else gm.sol();

        Assert.Equal(shown, gm.kiyafet_deg);
        Assert.Equal(shown, Shown(gm.kiyafet));
        Assert.Equal(shown, Shown(gm.kiyafet2));
        Assert.Equal(stored, Preferences.GetInt(PrefKeys.kiyafet_deg));
        Assert.Equal(locked, gm.locked.ActiveSelf);
        // The body colour follows the outfit on show, even a locked one.
        Assert.Equal(gm.renk[shown], gm.adam_renk!.Color);
    }

    [Fact]
    public void A_previewed_locked_outfit_is_not_what_the_player_fights_in()
    {
        var (host, gm) = Arena(unlocked: 3);
        // With three open, outfits 0 to 2 can be worn; the two steps preview 3 and 4, both locked,
        // so the stored index stays at 2.
        gm.sag();
        gm.sag();
        Assert.Equal(4, Shown(gm.kiyafet2));
        Assert.Equal(2, Preferences.GetInt(PrefKeys.kiyafet_deg));

        // Starting the match dresses the fighter from the stored index, which drops the preview
        // and its lock sign.
        gm.StartGame();
        host.RunFrame();
        Assert.Equal(2, Shown(gm.kiyafet2));
        Assert.Equal(gm.renk[2], gm.adam_renk!.Color);
        Assert.False(gm.locked!.ActiveSelf);
    }

    [Fact]
    public void The_space_suit_scrolls_on_both_models_and_only_while_it_is_on_show()
    {
        var (host, gm) = Arena(unlocked: 15);
        Assert.False(gm.isTextureScrolling);
        gm.sag(); // 14 → 15
        Assert.True(gm.isTextureScrolling);
        // Both models hold the same material instance, so moving its one offset scrolls both.
        Assert.Same(gm.space, gm.man!.Material);
        Assert.Same(gm.space, gm.playerMan!.Material);
        host.RunSeconds(0.5f);
        // Sampled twice while running, so the check proves movement and not just an offset other
        // than zero.
        var offset = gm.space!.MainTextureOffset;
        host.RunSeconds(0.5f);
        Assert.True(gm.space.MainTextureOffset.X > offset.X, "the suit's texture moves on");

        gm.sag(); // 15 → 16
        Assert.False(gm.isTextureScrolling);
        Assert.Same(gm.adam_renk, gm.man.Material);
        // Taken again after the change of outfit; from here the offset must stay exactly where it
        // is.
        offset = gm.space.MainTextureOffset;
        host.RunSeconds(0.5f);
        Assert.Equal(offset, gm.space.MainTextureOffset);
    }

    /// <summary>
    /// Open outfits, expected surface, and whether the eyes show; null means the outfit's row does
    /// not touch them.
    /// </summary>
    public static TheoryData<int, BodySurface, bool?> Looks => new()
    {
        { 1, BodySurface.BodyColour, true },  // outfit 0: body colour, eyes shown
        { 6, BodySurface.skull, false },      // outfit 5: skull, eyes hidden
        { 4, BodySurface.panda, null },       // outfit 3: panda, eyes untouched
        { 36, BodySurface.robot, false },     // outfit 35
        { 37, BodySurface.robot, false },     // every outfit open: index 36 is worn as the last outfit
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_start_screen_dresses_both_models_in_the_newest_open_outfit(int unlocked, BodySurface surface, bool? eyesShown)
    {
        var (_, gm) = Arena(unlocked);
        // With 37 open the newest index would be 36, which has no object of its own, so 35 is
        // worn.
        int worn = Math.Min(unlocked - 1, 35);
        var expected = surface == BodySurface.BodyColour ? gm.adam_renk : gm.SurfaceMaterial(surface);
        Assert.Same(expected, gm.man!.Material);
        Assert.Same(expected, gm.playerMan!.Material);
        Assert.Equal(worn, Shown(gm.kiyafet));
        Assert.Equal(worn, Shown(gm.kiyafet2));
        Assert.Equal(gm.renk[worn], gm.adam_renk!.Color);
        // The eyes start shown; an untouched row leaves them so.
        Assert.Equal(eyesShown ?? true, gm.eyes!.ActiveSelf);
        Assert.Equal(eyesShown ?? true, gm.playerEyes!.ActiveSelf);
    }

    [Fact]
    public void Hidden_start_screen_eyes_stay_hidden_on_the_fighter_through_an_unchanged_row()
    {
        var (_, gm) = Arena(unlocked: 4);
        gm.sol(); // 3 → 2: jacket, eyes shown
        // The two models get opposite eye states, so a step that copies one to the other cannot go
        // unnoticed.
        gm.eyes!.SetActive(false);
        gm.playerEyes!.SetActive(true);
        gm.sag(); // 2 → 3: panda leaves the eyes as they are
        Assert.False(gm.eyes.ActiveSelf);
        Assert.True(gm.playerEyes.ActiveSelf, "browsing leaves the fighter's eyes alone");

        // Dresses the fighter for the start: the panda row says nothing about eyes, so the fighter
        // takes over the hidden state of the start-screen model.
        gm.baslangic_adam();
        Assert.False(gm.playerEyes.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 5)]
    [InlineData(12, 6)]
    [InlineData(35, 7)]
    public void Bots_wear_the_outfit_they_drew_and_never_the_players(int unlocked, int seed)
    {
        var (_, gm) = Arena(unlocked, seed);
        int players = Preferences.GetInt(PrefKeys.kiyafet_deg);
        // Preference keys count bots from 1 and the array from 0, hence a - 1.
        for (int a = 1; a <= gm.digerOyuncular.Length; a++)
        {
            var container = gm.digerOyuncular[a - 1];
            var wardrobe = container.GetComponent<kiyafet_secim_ai>()!;
            int drawn = Preferences.GetInt(PrefKeys.kiyafet(a));
            Assert.NotEqual(players, drawn);
            Assert.Equal(drawn, Shown(wardrobe.kiyafet));
            Assert.Equal(gm.renk[drawn], wardrobe.mat!.Color);
            // The body surface of a bot is never exchanged: its torso wears its colour material.
            Assert.Same(wardrobe.mat, container.GetComponent<OutfitBody>()!.Material);
        }
    }

    [Fact]
    public void A_bots_outfit_survives_the_grow_step()
    {
        var (host, gm) = Arena(unlocked: 8);
        var container = gm.digerOyuncular[0];
        var wardrobe = container.GetComponent<kiyafet_secim_ai>()!;
        int drawn = Preferences.GetInt(PrefKeys.kiyafet(1));
        container.SetActive(true);
        host.RunFrames(3);
        // Growth scales this first child of the container, not the container itself.
        var root = container.Transform.GetChild(0);
        var hat = wardrobe.kiyafet[drawn].Transform;
        // The hat's position relative to its parent; scaling the root must not shift it, or the
        // hat would drift off the head.
        var rest = hat.LocalPosition;
        float scale = root.LocalScale.X;

        wardrobe.buyut();
        host.RunFrames(3);
        Assert.True(root.GameObject.ActiveSelf);
        Assert.True(root.LocalScale.X > scale, "the scorer grew");
        Assert.Equal(drawn, Shown(wardrobe.kiyafet));
        Assert.Equal(rest, hat.LocalPosition);
        // Stricter than Shown, which reads only the object's own flag: this also needs each parent
        // to be active.
        Assert.True(wardrobe.kiyafet[drawn].ActiveInHierarchy);
        Assert.Equal(gm.renk[drawn], wardrobe.mat!.Color);
    }
}
