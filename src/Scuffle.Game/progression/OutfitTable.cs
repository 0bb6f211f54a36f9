using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>What a row of the outfit table puts on the body: the shared body-colour material or a surface of its own.</summary>
public enum BodySurface
{
    BodyColour,
    blackWhite,
    jacket,
    panda,
    green,
    skull,
    marshmallow,
    snowMan,
    doctor,
    clown,
    space,
    basketball,
    ninja,
    orange,
    blue,
    pink,
    robot,
}

/// <summary>What a row does with the model's eyes object.</summary>
public enum EyesRule { Shown, Hidden, Unchanged }

/// <summary>One outfit: body surface, eyes, and the colour text written into the body-colour material (null: the scene's colour).</summary>
public readonly record struct OutfitRow(BodySurface Surface, EyesRule Eyes, string? Colour, string Name);

/// <summary>
/// The 36 outfits by index. An index past the last row (36, once every outfit is open) is worn as the last outfit,
/// since the scenes hold 36 outfit objects.
/// </summary>
public static class OutfitTable
{
    public const int Count = 36;

    /// <summary>The outfit whose body surface scrolls.</summary>
    public const int ScrollingOutfit = 15;

    /// <summary>The scene colours of the four rows that keep them.</summary>
    public static readonly Color SceneColour17 = Color.FromHex("#E8C547");
    public static readonly Color SceneColour20 = Color.FromHex("#2B2B33");
    public static readonly Color SceneColour23 = Color.FromHex("#FF9A1F");
    public static readonly Color SceneColour24 = Color.FromHex("#5BC0EB");

    private static readonly OutfitRow[] Rows =
    [
        new(BodySurface.BodyColour, EyesRule.Shown, "#87A323FF", "Rookie"),
        new(BodySurface.blackWhite, EyesRule.Hidden, "#FF2294FF", "Mime"),
        new(BodySurface.jacket, EyesRule.Shown, "#D23D11FF", "Rocker"),
        new(BodySurface.panda, EyesRule.Unchanged, "#1F4AC9FF", "Panda"),
        new(BodySurface.green, EyesRule.Shown, "#CF6FF9", "Froggy"),
        new(BodySurface.skull, EyesRule.Hidden, "#7F12F0FF", "Bones"),
        new(BodySurface.marshmallow, EyesRule.Hidden, "#A3845EFF", "Marshmallow"),
        new(BodySurface.BodyColour, EyesRule.Shown, "#000000", "Gentleman"),
        new(BodySurface.snowMan, EyesRule.Hidden, "#D40F0BFF", "Snowman"),
        new(BodySurface.doctor, EyesRule.Shown, "#206EC9FF", "Doctor"),
        new(BodySurface.clown, EyesRule.Hidden, "#4113D2FF", "Clown"),
        new(BodySurface.BodyColour, EyesRule.Hidden, "#B572BC", "Diver"),
        new(BodySurface.BodyColour, EyesRule.Hidden, "#14AD17", "Dino"),
        new(BodySurface.BodyColour, EyesRule.Shown, "#2067E7", "Viking"),
        new(BodySurface.BodyColour, EyesRule.Hidden, "#2E86B5", "Knight"),
        new(BodySurface.space, EyesRule.Hidden, "#7DC51DFF", "Astronaut"),
        new(BodySurface.BodyColour, EyesRule.Shown, "#7DC51DFF", "Chef"),
        new(BodySurface.BodyColour, EyesRule.Shown, null, "Pharaoh"),
        new(BodySurface.BodyColour, EyesRule.Shown, "#931E89", "Wizard"),
        new(BodySurface.basketball, EyesRule.Shown, "#FB00C0FF", "Baller"),
        new(BodySurface.ninja, EyesRule.Hidden, null, "Ninja"),
        new(BodySurface.BodyColour, EyesRule.Shown, "#7DC51DFF", "Pirate"),
        new(BodySurface.BodyColour, EyesRule.Hidden, "#BB782C", "Bear"),
        new(BodySurface.orange, EyesRule.Shown, null, "Tiger"),
        new(BodySurface.BodyColour, EyesRule.Shown, null, "Propeller"),
        new(BodySurface.BodyColour, EyesRule.Hidden, "#762075", "Alien"),
        new(BodySurface.BodyColour, EyesRule.Hidden, "#A6651A", "Lion"),
        new(BodySurface.blue, EyesRule.Shown, "#FF8F18FF", "Sailor"),
        new(BodySurface.BodyColour, EyesRule.Shown, "#7DC51DFF", "Punk"),
        new(BodySurface.BodyColour, EyesRule.Shown, "#FB00C0FF", "Bunny"),
        new(BodySurface.BodyColour, EyesRule.Hidden, "#018AC5", "Penguin"),
        new(BodySurface.BodyColour, EyesRule.Shown, "#DEC772", "Explorer"),
        new(BodySurface.BodyColour, EyesRule.Shown, "#FB00C0FF", "Unicorn"),
        new(BodySurface.BodyColour, EyesRule.Shown, "#FF8F18FF", "Firefighter"),
        new(BodySurface.pink, EyesRule.Shown, "#7DC51DFF", "Party"),
        new(BodySurface.robot, EyesRule.Hidden, "#6BFFF3FF", "Robot"),
    ];

    /// <summary>The row an index is worn as: indices past the table wear the last row, negative ones the first.</summary>
    public static int Look(int index) => Math.Clamp(index, 0, Count - 1);

    public static OutfitRow Row(int index) => Rows[Look(index)];

    /// <summary>The colour of <paramref name="index"/> as a fresh colour table holds it (scene colours at their defaults).</summary>
    public static Color DefaultColour(int index)
    {
        int i = Look(index);
        return Rows[i].Colour is { } text ? Color.FromHex(text) : i switch
        {
            17 => SceneColour17,
            20 => SceneColour20,
            23 => SceneColour23,
            _ => SceneColour24,
        };
    }
}
