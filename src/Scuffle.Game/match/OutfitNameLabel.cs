using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>The name of the outfit on show on the start screen, under the figure ("#4 Froggy").</summary>
public sealed class OutfitNameLabel : Behaviour
{
    public GameManager_A? gm;
    public UIText? label;

    private int _shown = int.MinValue;

    protected override void LateUpdate()
    {
        if (gm == null || label == null || gm.kiyafet_deg == _shown) return;
        _shown = gm.kiyafet_deg;
        int look = OutfitTable.Look(_shown);
        label.Text = "#" + (look + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "  " + OutfitTable.Row(look).Name.ToUpperInvariant();
    }
}
