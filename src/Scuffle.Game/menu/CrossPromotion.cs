using System.Globalization;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The start panel's button for the studio's other game. Its store link is a setting (the text preference
/// <see cref="UrlKey"/>, <see cref="DefaultStoreUrl"/> when unset); an empty or malformed link hides the button, and a
/// press opens the link through the platform's link service. On squat screens the card grows to 316 × 475.
/// </summary>
public sealed class CrossPromotion : Behaviour
{
    public const string UrlKey = "Settings.CrossPromotionUrl";
    public const string DefaultStoreUrl = "https://scuffle.example/tumble-towers";
    /// <summary>Height ÷ width below which the card takes its large size.</summary>
    public const float SquatRatio = 1.4f;
    public static readonly Vector2 SquatSize = new(316f, 475f);

    public string storeUrl = "";

    protected override void Start()
    {
        storeUrl = Preferences.GetString(UrlKey, DefaultStoreUrl);
        if (!LinkAddress.IsAllowed(storeUrl, out _))
        {
            Log.Info("The cross-promotion link is missing or not a web address; its button is hidden.");
            GameObject.SetActive(false);
            return;
        }
        var screen = Input.ScreenSize;
        float ratio = screen.X > 0f ? screen.Y / screen.X : 0f;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Cross-promotion on a {screen.X:0} × {screen.Y:0} screen (ratio {ratio:0.00})."));
        if (ratio < SquatRatio) Resize();
    }

    private void Resize()
    {
        if (GetComponent<UIRect>() is { } own) own.SizeDelta = SquatSize;
        if (Transform.ChildCount > 0 && Transform.GetChild(0).GameObject.GetComponent<UIRect>() is { } first) first.SizeDelta = SquatSize;
    }

    /// <summary>The button: opens the other game's store page.</summary>
    public void Open()
    {
        Services.Haptics.Play(HapticKind.Selection);
        Services.Links.Open(storeUrl);
    }
}
