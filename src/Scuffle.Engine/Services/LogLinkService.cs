namespace Scuffle.Engine;

/// <summary>Links on the desktop: for now the address is only written to the log, nothing is launched.</summary>
public sealed class LogLinkService : ILinkService
{
    public bool Open(string url)
    {
        if (!LinkAddress.IsAllowed(url, out var uri))
        {
            Log.Warning("A link that is not an http(s) address was refused.");
            return false;
        }
        Log.Info($"Open link: {uri!.AbsoluteUri}");
        return true;
    }
}
