/*
 * Builds the match manager's table of outfit colours, so that an outfit index picks its colour
 * from one array. Each entry has its own field, and the number at the end of the field's name is
 * its index, with the unnumbered one at 0. RenkleriDoldur first assigns the fixed colours to their
 * fields and then copies the fields into the array in index order. A later change to a field
 * reaches the array only when that method runs again.
 */
using Scuffle.Engine;

namespace Scuffle.Game;

// The outfit colour table. 32 entries are parsed from their HTML texts at creation; entries 17, 20, 23 and 24
// keep the colour the scene gave them.
public partial class GameManager_A
{
    /// <summary>Outfit colours by outfit index, filled from the colour fields at creation.</summary>
    public Color[] renk = new Color[OutfitColourCount];

    /// <summary>
    /// Must equal the number of fields listed in RenkleriDoldur: with a 37th field and this still
    /// 36, the copy into a 36-entry array would throw.
    /// </summary>
    public const int OutfitColourCount = 36;

    public Color colorx;
    public Color colorx1;
    public Color colorx2;
    public Color colorx3;
    public Color colorx4;
    public Color colorx5;
    public Color colorx6;
    public Color colorx7;
    public Color colorx8;
    public Color colorx9;
    public Color colorx10;
    public Color colorx11;
    public Color colorx12;
    public Color colorx13;
    public Color colorx14;
    public Color colorx15;
    public Color colorx16;
    /// <summary>
    /// This initial value survives RenkleriDoldur, which has no assignment for this field and only
    /// copies it to index 17.
    /// </summary>
    public Color colorx17 = Color.FromHex("#E8C547");
    public Color colorx18;
    public Color colorx19;
    public Color colorx20 = Color.FromHex("#2B2B33");
    public Color colorx21;
    public Color colorx22;
    public Color colorx23 = Color.FromHex("#FF9A1F");
    public Color colorx24 = Color.FromHex("#5BC0EB");
    public Color colorx25;
    public Color colorx26;
    public Color colorx27;
    public Color colorx28;
    public Color colorx29;
    public Color colorx30;
    public Color colorx31;
    public Color colorx32;
    public Color colorx33;
    public Color colorx34;
    public Color colorx35;

    /// <summary>Parses the fixed colour texts into their fields and copies all 36 fields into <see cref="renk"/>.</summary>
    public void RenkleriDoldur()
    {
        // Whatever these 32 fields held before is overwritten here, so a different colour has to
        // be set in the text itself.
        colorx = Color.FromHex("#87A323FF");
        colorx1 = Color.FromHex("#FF2294FF");
        colorx2 = Color.FromHex("#D23D11FF");
        colorx3 = Color.FromHex("#1F4AC9FF");
        colorx4 = Color.FromHex("#CF6FF9");
        colorx5 = Color.FromHex("#7F12F0FF");
        colorx6 = Color.FromHex("#A3845EFF");
        colorx7 = Color.FromHex("#000000");
        colorx8 = Color.FromHex("#D40F0BFF");
        colorx9 = Color.FromHex("#206EC9FF");
        colorx10 = Color.FromHex("#4113D2FF");
        colorx11 = Color.FromHex("#B572BC");
        colorx12 = Color.FromHex("#14AD17");
        colorx13 = Color.FromHex("#2067E7");
        colorx14 = Color.FromHex("#2E86B5");
        // Entries 15, 16, 21, 28 and 34 share this colour, so a colour alone does not identify an
        // outfit index.
        colorx15 = Color.FromHex("#7DC51DFF");
        colorx16 = Color.FromHex("#7DC51DFF");
        colorx18 = Color.FromHex("#931E89");
        colorx19 = Color.FromHex("#FB00C0FF");
        colorx21 = Color.FromHex("#7DC51DFF");
        colorx22 = Color.FromHex("#BB782C");
        colorx25 = Color.FromHex("#762075");
        colorx26 = Color.FromHex("#A6651A");
        colorx27 = Color.FromHex("#FF8F18FF");
        colorx28 = Color.FromHex("#7DC51DFF");
        colorx29 = Color.FromHex("#FB00C0FF");
        colorx30 = Color.FromHex("#018AC5");
        colorx31 = Color.FromHex("#DEC772");
        colorx32 = Color.FromHex("#FB00C0FF");
        colorx33 = Color.FromHex("#FF8F18FF");
        colorx34 = Color.FromHex("#7DC51DFF");
        colorx35 = Color.FromHex("#6BFFF3FF");
        // Only a shorter array is replaced; otherwise the existing one is filled in place, and
        // entries past index 35 stay untouched.
        if (renk.Length < OutfitColourCount) renk = new Color[OutfitColourCount];
        // Position decides the index: the fourth row starts at 18 with colorx18, so swapping two
        // names would swap two outfits' colours.
        ReadOnlySpan<Color> fields =
        [
            colorx, colorx1, colorx2, colorx3, colorx4, colorx5,
            colorx6, colorx7, colorx8, colorx9, colorx10, colorx11,
            colorx12, colorx13, colorx14, colorx15, colorx16, colorx17,
            colorx18, colorx19, colorx20, colorx21, colorx22, colorx23,
            colorx24, colorx25, colorx26, colorx27, colorx28, colorx29,
            colorx30, colorx31, colorx32, colorx33, colorx34, colorx35,
        ];
        fields.CopyTo(renk);
    }
}
