namespace Scuffle.Engine;

/// <summary>Opens a web or store page in the device's browser or store.</summary>
public interface ILinkService
{
    /// <summary>Opens <paramref name="url"/> if it is an absolute http or https address; returns whether it was accepted.</summary>
    bool Open(string url);
}

/// <summary>The one check every link service applies before a link leaves the game.</summary>
public static class LinkAddress
{
    public static bool IsAllowed(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttps && parsed.Scheme != Uri.UriSchemeHttp) return false;
        uri = parsed;
        return true;
    }
}
