/*
 * Turns trigger overlaps with walls into the fighter's duvar flag, set on entry and cleared on
 * exit, both going through one cached fighter lookup.
 */
#pragma warning disable CS8981 // the fighter's wall sensor keeps the name the rest of the game uses
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>A fighter's near-wall sensor: its trigger volume tells the fighter when a wall (layer 21) is close.</summary>
public sealed class yakinlikveduvarkontrol : Behaviour
{
    public const int WallLayer = 21;

    private PlayerController_A? _plc;

    private PlayerController_A? Fighter
    {
        get
        {
            // A failed lookup leaves the field null and is retried at the next wall contact, so
            // the fighter may appear later.
            if (_plc == null)
            {
                var root = Transform.Root;
                if (root.ChildCount > 0) _plc = root.GetChild(0).GameObject.GetComponent<PlayerController_A>();
            }
            return _plc;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // The layer is tested first, so other colliders cost no fighter lookup.
        if (other.GameObject.Layer != WallLayer || Fighter is not { } f) return;
        f.duvar = true;
        Log.Info("duvar");
        Log.Info(other.GameObject.Name);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Layer == WallLayer && Fighter is { } f) f.duvar = false;
    }
}
