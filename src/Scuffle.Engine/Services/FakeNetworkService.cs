namespace Scuffle.Engine;

/// <summary>Reachability set by hand (tests, headless runs); counts the queries.</summary>
public sealed class FakeNetworkService(bool reachable = true) : INetworkService
{
    private bool _reachable = reachable;

    public int Queries { get; private set; }

    public bool IsReachable
    {
        get { Queries++; return _reachable; }
        set => _reachable = value;
    }
}
