using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// What every component that dresses a model holds: its own copy of the outfit colour table (36 colour fields, of
/// which 17, 20, 23 and 24 keep the scene's colour), the body-colour material, the body-surface materials and the
/// texture scrolling of the space suit.
/// </summary>
public abstract class KiyafetGiydiren : Behaviour
{
    /// <summary>Outfit colours by outfit index, filled from the colour fields by <see cref="RenkleriDoldur"/>.</summary>
    public Color[] renk = new Color[OutfitTable.Count];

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
    public Color colorx17 = OutfitTable.SceneColour17;
    public Color colorx18;
    public Color colorx19;
    public Color colorx20 = OutfitTable.SceneColour20;
    public Color colorx21;
    public Color colorx22;
    public Color colorx23 = OutfitTable.SceneColour23;
    public Color colorx24 = OutfitTable.SceneColour24;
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

    /// <summary>The body-colour material: every outfit's colour is written into it.</summary>
    public Material? adam_renk;

    public Material? snowMan;
    public Material? panda;
    public Material? blackWhite;
    public Material? jacket;
    public Material? clown;
    public Material? doctor;
    public Material? basketball;
    public Material? marshmallow;
    public Material? skull;
    public Material? ninja;
    public Material? robot;
    public Material? space;
    public Material? blue;
    public Material? green;
    public Material? orange;
    public Material? pink;

    /// <summary>The body surface scrolls (the space suit).</summary>
    public bool isTextureScrolling;
    public float scrollX = 0.02f, scrollY, offsetX, offsetY;

    /// <summary>Parses the fixed colour texts into their fields and copies all 36 fields into <see cref="renk"/>.</summary>
    public void RenkleriDoldur()
    {
        if (renk.Length < OutfitTable.Count) renk = new Color[OutfitTable.Count];
        for (int i = 0; i < OutfitTable.Count; i++)
        {
            ref Color field = ref ColourField(i);
            if (OutfitTable.Row(i).Colour is { } text) field = Color.FromHex(text);
            renk[i] = field;
        }
    }

    /// <summary>The colour field of outfit <paramref name="i"/> (35 for anything past it).</summary>
    public ref Color ColourField(int i)
    {
        switch (i)
        {
            case 0: return ref colorx;
            case 1: return ref colorx1;
            case 2: return ref colorx2;
            case 3: return ref colorx3;
            case 4: return ref colorx4;
            case 5: return ref colorx5;
            case 6: return ref colorx6;
            case 7: return ref colorx7;
            case 8: return ref colorx8;
            case 9: return ref colorx9;
            case 10: return ref colorx10;
            case 11: return ref colorx11;
            case 12: return ref colorx12;
            case 13: return ref colorx13;
            case 14: return ref colorx14;
            case 15: return ref colorx15;
            case 16: return ref colorx16;
            case 17: return ref colorx17;
            case 18: return ref colorx18;
            case 19: return ref colorx19;
            case 20: return ref colorx20;
            case 21: return ref colorx21;
            case 22: return ref colorx22;
            case 23: return ref colorx23;
            case 24: return ref colorx24;
            case 25: return ref colorx25;
            case 26: return ref colorx26;
            case 27: return ref colorx27;
            case 28: return ref colorx28;
            case 29: return ref colorx29;
            case 30: return ref colorx30;
            case 31: return ref colorx31;
            case 32: return ref colorx32;
            case 33: return ref colorx33;
            case 34: return ref colorx34;
            default: return ref colorx35;
        }
    }

    /// <summary>The material a body surface of the table names; null for the body colour (or one the scene left unset).</summary>
    public Material? SurfaceMaterial(BodySurface surface) => surface switch
    {
        BodySurface.snowMan => snowMan,
        BodySurface.panda => panda,
        BodySurface.blackWhite => blackWhite,
        BodySurface.jacket => jacket,
        BodySurface.clown => clown,
        BodySurface.doctor => doctor,
        BodySurface.basketball => basketball,
        BodySurface.marshmallow => marshmallow,
        BodySurface.skull => skull,
        BodySurface.ninja => ninja,
        BodySurface.robot => robot,
        BodySurface.space => space,
        BodySurface.blue => blue,
        BodySurface.green => green,
        BodySurface.orange => orange,
        BodySurface.pink => pink,
        _ => null,
    };

    /// <summary>A fresh surface material for every field the scene left unset.</summary>
    public void GiveSurfaceMaterials()
    {
        snowMan ??= OutfitSurfaces.Create(BodySurface.snowMan);
        panda ??= OutfitSurfaces.Create(BodySurface.panda);
        blackWhite ??= OutfitSurfaces.Create(BodySurface.blackWhite);
        jacket ??= OutfitSurfaces.Create(BodySurface.jacket);
        clown ??= OutfitSurfaces.Create(BodySurface.clown);
        doctor ??= OutfitSurfaces.Create(BodySurface.doctor);
        basketball ??= OutfitSurfaces.Create(BodySurface.basketball);
        marshmallow ??= OutfitSurfaces.Create(BodySurface.marshmallow);
        skull ??= OutfitSurfaces.Create(BodySurface.skull);
        ninja ??= OutfitSurfaces.Create(BodySurface.ninja);
        robot ??= OutfitSurfaces.Create(BodySurface.robot);
        space ??= OutfitSurfaces.Create(BodySurface.space);
        blue ??= OutfitSurfaces.Create(BodySurface.blue);
        green ??= OutfitSurfaces.Create(BodySurface.green);
        orange ??= OutfitSurfaces.Create(BodySurface.orange);
        pink ??= OutfitSurfaces.Create(BodySurface.pink);
    }

    /// <summary>Moves <paramref name="body"/>'s surface texture on with the time since the game started.</summary>
    protected void ScrollTexture(OutfitBody? body)
    {
        if (body == null) return;
        offsetX = Time.RealTime * scrollX;
        offsetY = Time.RealTime * scrollY;
        body.Material.MainTextureOffset = new Vector2(offsetX, offsetY);
    }

    /// <summary>Colour <paramref name="outfit"/> of this component's table, or its default when the table is short.</summary>
    public Color Renk(int outfit)
    {
        int i = OutfitTable.Look(outfit);
        return i < renk.Length ? renk[i] : OutfitTable.DefaultColour(i);
    }
}
