namespace Scuffle.Engine;

/// <summary>Whether the device has any network connection. The game speaks no protocol itself; adverts need one.</summary>
public interface INetworkService
{
    bool IsReachable { get; }
}
