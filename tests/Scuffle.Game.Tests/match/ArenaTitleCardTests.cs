using Scuffle.Engine;

namespace Scuffle.Game.Tests.match;

/// <summary>The arena's name shows from PLAY through the countdown and is gone soon after "GO".</summary>
public sealed class ArenaTitleCardTests : IDisposable
{
    public void Dispose() => GameManager_A.ResetRunState();

    [Theory]
    [InlineData(3)]
    [InlineData(9)]
    public void The_arena_name_shows_through_the_countdown_and_fades_after_go(int arena)
    {
        var host = new HeadlessHost();
        GameManager_A.ResetRunState();
        SceneList.RegisterAll();
        GameManager_A.firstt = false;
        host.Load(arena);
        var gm = GameManager_A.gameManager!;
        var card = GameObject.Find("Arena Title Card")!.GetComponent<ArenaTitleCard>()!;
        host.RunFrames(10);
        Assert.Equal(0f, card.title!.Opacity);

        gm.StartGame();
        host.RunFrames(5);
        Assert.Equal(ArenaLoader.LoadBuiltIn(arena).Name.ToUpperInvariant(), card.title.Text);
        Assert.Equal($"ARENA {arena + 1}", card.caption!.Text);
        Assert.Equal(1f, card.title.Opacity);

        // The card stands at the top, clear of the middle where the camera frames the player's fighter, and the
        // small arena label it settles into is hidden under it until then.
        var place = card.title.GetScreenRect();
        Assert.True(place.Y > Input.ScreenSize.Y * 0.6f, $"the card at {place} of {Input.ScreenSize}");
        Assert.True(host.RunUntil(() => gm.gameStarted, 10f));
        Assert.Equal(1f, card.title.Opacity);
        Assert.Equal(0f, gm.zaman!.Opacity);
        host.RunSeconds(ArenaTitleCard.HoldAfterGo + ArenaTitleCard.FadeSeconds + 0.1f);
        Assert.Equal(0f, card.title.Opacity);
        Assert.Equal(1f, gm.zaman.Opacity);
    }
}
