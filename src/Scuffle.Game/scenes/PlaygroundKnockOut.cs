using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Knocks its fighter down on its first frame, so it lands on what lies beneath as a fallen fighter.</summary>
public sealed class PlaygroundKnockOut : Behaviour
{
    public PlayerController_A? plc;

    protected override void Start() => plc?.Dusus();
}
