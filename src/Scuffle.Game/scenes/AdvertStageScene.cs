using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Developer scenes that stage the coin adverts, to look at them in the window: 105 wins the staged match of
/// scene 102 and presses its claim button once the end panel has settled
/// (<c>scuffle --scene 105 --capture claim.png --after 26</c> catches the advert card, a little later the coins
/// counting up); 106 presses the start screen's menu reward as soon as an advert is ready.
/// </summary>
public static class AdvertStageScene
{
    public const int Claim = 105;
    public const int MenuReward = 106;

    public static void Register()
    {
        SceneManager.Register(Claim, "Stage: claim", static scene =>
        {
            EndOfMatchStageScene.Build(scene, EndOfMatchStage.Script.Win);
            AddPresser(AdvertStage.Button.Claim);
        });
        SceneManager.Register(MenuReward, "Stage: menu reward", static scene =>
        {
            GameManager_A.firstt = false;
            MatchScene.Build(scene, 0);
            AddPresser(AdvertStage.Button.MenuReward);
        });
    }

    private static void AddPresser(AdvertStage.Button button) =>
        new GameObject("Advert Stage").AddComponent<AdvertStage>().button = button;
}

/// <summary>The stage hand of the advert scenes: presses one coin button once it is on offer and an advert is ready.</summary>
public sealed class AdvertStage : Behaviour
{
    public enum Button { Claim, MenuReward }

    public Button button;

    /// <summary>Real seconds the button is left on screen before the press, so it can be seen.</summary>
    public float wait = 2.5f;

    private float _onOfferFor;

    protected override void Update()
    {
        var coins = GameManager_A.gameManager?.coinManager;
        if (coins == null || !coins.IsReady()) return;
        var offer = button == Button.Claim
            ? (coins.claimx3Button is { ActiveInHierarchy: true } ? coins.claimx3Button : coins.claimButton)
            : coins._menuReward;
        if (offer is not { ActiveInHierarchy: true }) return;
        _onOfferFor += Time.UnscaledDeltaTime;
        if (_onOfferFor < wait) return;
        Enabled = false;
        offer.GetComponentInChildren<UIButton>()?.Click();
    }
}
