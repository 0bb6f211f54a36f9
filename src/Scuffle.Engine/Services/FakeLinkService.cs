namespace Scuffle.Engine;

/// <summary>Records the links the game asked to open (only the accepted ones).</summary>
public sealed class FakeLinkService : ILinkService
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        if (!LinkAddress.IsAllowed(url, out var uri)) return false;
        Opened.Add(uri!.AbsoluteUri);
        return true;
    }
}
