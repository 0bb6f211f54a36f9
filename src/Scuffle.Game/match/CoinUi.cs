using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Builds the arena's coin widgets and hands them to its <see cref="CoinManager"/>: the balance pill (top right on
/// the start screen, above the continue button with the end panel, away during play where the match's own coin
/// pill has that corner), the menu reward button of the start screen, the coin burst by the start figure and the coin sound.
/// Call after <see cref="MatchUi.Build"/> and <see cref="MatchEndUi.Build"/>.
/// </summary>
public static class CoinUi
{
    /// <summary>Where the coin burst of the menu reward springs from: before the start figure's chest.</summary>
    public static readonly Vector3 BurstAboveFigure = new(0f, 1.5f, -0.8f);

    public static void Build(CoinManager coins, GameManager_A gm, Transform canvasRoot)
    {
        var balance = BuildBalance(canvasRoot);
        coins.coinText = balance.Text;
        balance.Pill.GameObject.AddComponent<CoinBalancePlacement>().gm = gm;
        BuildMenuReward(coins, gm);

        var sound = gm.GameObject.AddComponent<AudioSource>();
        sound.Clip = SoundLibrary.Coin;
        gm.coinVoice = sound;
        if (gm.player_bas != null) coins.coinParticle = Burst(gm.player_bas.Transform.Position + BurstAboveFigure);
    }

    private static (UIImage Pill, UIText Text) BuildBalance(Transform root)
    {
        var pill = MatchUi.Image(root, "Coin Balance", MatchUi.Glass, ImageShape.RoundedRectangle);
        pill.Place(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(340f, 120f));
        pill.CornerRadius = 60f;
        var coin = MatchUi.CoinIcon(pill.Transform, "Coin");
        coin.Place(new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(84f, 84f));
        var text = MatchUi.Text(pill.Transform, "Balance", "0", 62f, MatchUi.Gold);
        text.Place(new Vector2(0f, 0.5f), new Vector2(185f, 0f), new Vector2(175f, 80f));
        text.Alignment = TextAlignment.MiddleLeft;
        return (pill, text);
    }

    /// <summary>The start screen's "free coins" button: 75 coins for a rewarded advert, shown while one is ready.</summary>
    private static void BuildMenuReward(CoinManager coins, GameManager_A gm)
    {
        if (gm.baslangicPanel == null) return;
        var holder = MatchUi.Child(gm.baslangicPanel.Transform, "Menu Reward");
        holder.Tag = CoinManager.MenuRewardTag;
        var place = holder.AddComponent<UIRect>().Place(new Vector2(1f, 0.5f), new Vector2(-36f, 250f), new Vector2(270f, 200f));
        // In a narrow window the outfit arrows rise to the fighter's chest, and this button rises above them.
        NarrowPlacement.Add(place, new Vector2(1f, 0.5f), new Vector2(-36f, 275f), new Vector2(270f, 200f));

        var button = MatchUi.Child(holder.Transform, "Button").AddComponent<UIButton>();
        button.Stretch();
        button.Shape = ImageShape.RoundedRectangle;
        button.CornerRadius = 44f;
        button.Color = MatchUi.GoldDeep;
        var face = MatchUi.Image(button.Transform, "Face", MatchUi.Gold, ImageShape.RoundedRectangle);
        face.Stretch(8f);
        face.CornerRadius = 36f;
        var coin = MatchUi.CoinIcon(button.Transform, "Coin");
        coin.Place(new Vector2(0.5f, 1f), new Vector2(-64f, -56f), new Vector2(72f, 72f));
        var amount = MatchUi.Text(button.Transform, "Amount", "+" + CoinManager.AdvertRewardCoins, 64f, MatchUi.Navy, outline: false);
        amount.Place(new Vector2(0.5f, 1f), new Vector2(40f, -56f), new Vector2(136f, 76f));
        amount.Shadow = false;
        var advert = MatchUi.Image(button.Transform, "Advert Tag", MatchUi.Navy, ImageShape.RoundedRectangle);
        advert.Place(new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(230f, 60f));
        advert.CornerRadius = 32f;
        var caption = MatchUi.Text(advert.Transform, "Caption", "WATCH AD", 40f, MatchUi.Cream, outline: false);
        caption.Shadow = false;
        button.OnClick = coins.WatchReward;
    }

    internal static ParticleEffect Burst(Vector3 at, int count = 40)
    {
        var go = new GameObject("Coin Burst");
        go.Transform.SetPositionAndRotation(at, Rotations.Euler(-90f, 0f, 0f));
        var burst = go.AddComponent<ParticleEffect>();
        burst.PlayOnAwake = false;
        burst.Loop = false;
        burst.Duration = 0.2f;
        burst.EmissionRate = 0f;
        burst.Burst = count;
        burst.StartLifetime = 1.2f;
        burst.StartSpeed = 3.5f;
        burst.SpreadAngle = 65f;
        burst.GravityModifier = 1.2f;
        burst.StartSize = 0.22f;
        burst.ParticleShape = PrimitiveShape.Cylinder;
        burst.StartColor = MatchUi.Gold;
        burst.EndColor = MatchUi.GoldDeep.WithAlpha(0f);
        return burst;
    }
}

/// <summary>
/// Where the balance pill sits: the top right corner on the start screen; above the continue button once the end
/// panel shows (the victory banner takes the top); not drawn while the match is played.
/// </summary>
public sealed class CoinBalancePlacement : Behaviour
{
    public static readonly Vector2 EndPanelAnchor = new(1f, 0f);
    public static readonly Vector2 EndPanelPosition = new(-40f, 310f);

    public GameManager_A? gm;

    private UIRect _rect = null!;
    private UIRect[] _parts = [];
    private Vector2 _startAnchor, _startPosition;
    private int _shown = -1;

    protected override void Start()
    {
        _rect = GetComponent<UIRect>()!;
        _startAnchor = _rect.AnchorMin;
        _startPosition = _rect.AnchoredPosition;
        _parts = GetComponentsInChildren<UIRect>(includeInactive: true);
    }

    protected override void LateUpdate()
    {
        bool ended = gm?.oyunBitisPanel is { ActiveInHierarchy: true };
        bool playing = !ended && gm != null && gm.InMatchPanelShown;
        int state = ended ? 2 : playing ? 1 : 0;
        if (state == _shown) return;
        _shown = state;
        var anchor = ended ? EndPanelAnchor : _startAnchor;
        _rect.AnchorMin = _rect.AnchorMax = _rect.Pivot = anchor;
        _rect.AnchoredPosition = ended ? EndPanelPosition : _startPosition;
        // The widgets stay active and only stop drawing, so this component keeps watching.
        float opacity = playing ? 0f : 1f;
        for (int i = 0; i < _parts.Length; i++)
        {
            if (_parts[i] is UIImage image) image.Opacity = opacity;
            else if (_parts[i] is UIText text) text.Opacity = opacity;
        }
    }
}
