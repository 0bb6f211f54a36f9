using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Declares how the collider on this object may be grabbed. Placeholder until the grab hand lands.</summary>
public sealed class ObjeTipi : Behaviour
{
    public ObjeTip objetip;

    /// <summary>For a fighter's body: the fighter it belongs to.</summary>
    public PlayerController_A? my_PlayerController;
}
