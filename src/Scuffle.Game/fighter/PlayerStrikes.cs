using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The player's strikes on their bindings: a punch at the fighter in front (also the right mouse button), a flying
/// kick at the nearest fighter, a headbutt. A strike that is not allowed now (down, lifting, hanging, already
/// striking) is simply ignored.
/// </summary>
public sealed class PlayerStrikes : Behaviour
{
    public const int PunchMouseButton = 1;

    public TouchKontroller? touch;

    protected override void Update()
    {
        var plc = touch?.plc;
        if (plc == null || !plc.GameObject.ActiveInHierarchy || UIEventSystem.Focused != null) return;
        if (GameControls.Punch.WasPressed || Input.GetMouseButtonDown(PunchMouseButton)) plc.Yumruk(plc.StrikeTarget()?.Transform);
        if (GameControls.Kick.WasPressed) plc.TekmeAtEnYakina();
        if (GameControls.Headbutt.WasPressed) plc.KafaAt();
    }
}
