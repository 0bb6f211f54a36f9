using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Test aid of the fighter test scene: Z knocks the player's fighter down.</summary>
public sealed class FighterTestKeys : Behaviour
{
    public PlayerController_A? plc;

    protected override void Update()
    {
        if (plc != null && Input.GetKeyDown(Key.Z)) plc.Dusus_yumruk();
    }
}
