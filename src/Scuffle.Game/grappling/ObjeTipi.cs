using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Declares how the collider on this object may be grabbed; a fighter root and a fighter's head are <see cref="ObjeTip.Kaldirilabilir"/>.</summary>
public sealed class ObjeTipi : Behaviour
{
    public ObjeTip objetip;

    /// <summary>For a fighter's body: the fighter it belongs to (the fighter root under the object's root).</summary>
    public PlayerController_A? my_PlayerController;

    protected override void OnEnable()
    {
        if (objetip == ObjeTip.Kaldirilabilir) my_PlayerController = Tutma.FighterOf(Transform);
    }

    public void SetSuanBeniTutan(PlayerController_A? holder)
    {
        if (objetip == ObjeTip.Kaldirilabilir && my_PlayerController != null) my_PlayerController.suanBeniTutan = holder;
    }

    /// <summary>Who holds the fighter this body belongs to; none for props.</summary>
    public PlayerController_A? GetSuanBeniTutan() =>
        objetip == ObjeTip.Kaldirilabilir && my_PlayerController != null ? my_PlayerController.suanBeniTutan : null;
}
