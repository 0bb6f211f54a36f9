using System.Text.Json;

namespace Scuffle.Engine;

/// <summary>
/// Configuration of the ad platform: the SDK key (86 letters, digits, '-' or '_') and the rewarded and
/// interstitial unit ids (16 hexadecimal digits). Read from <c>adverts.json</c> in the data directory; without
/// that file the settings are empty, which the local platform does not mind. Never printed in full.
/// </summary>
public sealed record AdvertSettings(string SdkKey, string RewardedAdUnitId, string InterstitialAdUnitId)
{
    public const string FileName = "adverts.json";
    public const int SdkKeyLength = 86;
    public const int UnitIdLength = 16;

    public static AdvertSettings Empty { get; } = new("", "", "");

    public bool IsConfigured => Problems().Count == 0;

    /// <summary>The fields whose value does not have the expected form, by their JSON names.</summary>
    public IReadOnlyList<string> Problems()
    {
        var problems = new List<string>();
        if (!IsSdkKey(SdkKey)) problems.Add("sdkKey");
        if (!IsUnitId(RewardedAdUnitId)) problems.Add("rewardedAdUnitId");
        if (!IsUnitId(InterstitialAdUnitId)) problems.Add("interstitialAdUnitId");
        return problems;
    }

    public static bool IsSdkKey(string? key) =>
        key is { Length: SdkKeyLength } && key.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_');

    public static bool IsUnitId(string? id) => id is { Length: UnitIdLength } && id.All(char.IsAsciiHexDigit);

    /// <summary>
    /// Reads the settings file. A missing file gives <see cref="Empty"/>; an unreadable file or a field of the
    /// wrong form is reported with the file and the field (never the value) and also gives <see cref="Empty"/>.
    /// </summary>
    public static AdvertSettings Load(string path)
    {
        if (!File.Exists(path)) return Empty;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file does not hold a JSON object");
            var settings = new AdvertSettings(
                Text(doc.RootElement, "sdkKey"), Text(doc.RootElement, "rewardedAdUnitId"), Text(doc.RootElement, "interstitialAdUnitId"));
            var problems = settings.Problems();
            if (problems.Count == 0) return settings;
            Log.Warning($"Advert settings '{path}': {string.Join(", ", problems)} not of the expected form; adverts run unconfigured.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Advert settings '{path}' could not be read ({e.GetType().Name}); adverts run unconfigured.");
        }
        return Empty;
    }

    private static string Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    public override string ToString() =>
        $"AdvertSettings {{ SdkKey = {SecretText.Mask(SdkKey)}, RewardedAdUnitId = {SecretText.Mask(RewardedAdUnitId)}, InterstitialAdUnitId = {SecretText.Mask(InterstitialAdUnitId)} }}";
}
