using System.Net.NetworkInformation;

namespace Scuffle.Engine;

/// <summary>Asks the operating system whether any network interface is up. Never throws: a failed query means offline.</summary>
public sealed class LocalNetworkService : INetworkService
{
    public bool IsReachable
    {
        get
        {
            try { return NetworkInterface.GetIsNetworkAvailable(); }
            catch (NetworkInformationException) { return false; }
        }
    }
}
