namespace Scuffle.Game;

/// <summary>The outfit packs the costume panel sells.</summary>
public enum Costumes
{
    Leg1 = 0,
    Leg2 = 1,
    Leg3 = 2,
    Leg4 = 3,
    Epic1 = 4,
    Epic2 = 5,
    Epic3 = 6,
}

/// <summary>What each pack opens, when it is offered, and what each "unlocked" value costs.</summary>
public static class CostumePacks
{
    /// <summary>"unlocked" after buying <paramref name="pack"/>: every outfit below it is open.</summary>
    public static int LevelOf(Costumes pack) => pack switch
    {
        Costumes.Epic1 => 6,
        Costumes.Epic2 => 11,
        Costumes.Epic3 => 16,
        Costumes.Leg1 => 21,
        Costumes.Leg2 => 26,
        Costumes.Leg3 => 31,
        _ => 36,
    };

    /// <summary>The pack on offer while "unlocked" is <paramref name="unlocked"/>, or null once every pack is bought.</summary>
    public static Costumes? OfferedAt(int unlocked) => unlocked switch
    {
        <= 5 => Costumes.Epic1,
        <= 10 => Costumes.Epic2,
        <= 15 => Costumes.Epic3,
        <= 20 => Costumes.Leg1,
        <= 25 => Costumes.Leg2,
        <= 30 => Costumes.Leg3,
        <= 35 => Costumes.Leg4,
        _ => null,
    };

    /// <summary>The packs in the order the panel lists them.</summary>
    public static readonly Costumes[] InOrder =
        [Costumes.Epic1, Costumes.Epic2, Costumes.Epic3, Costumes.Leg1, Costumes.Leg2, Costumes.Leg3, Costumes.Leg4];

    /// <summary>
    /// The pack price at <paramref name="unlocked"/> and which of the seven price labels (0 … 6) shows it; null for
    /// values outside 1 … 36, which leave the price as it was.
    /// </summary>
    public static (int Price, int Label)? PriceAt(int unlocked) => unlocked switch
    {
        1 or 2 => (300, 0),
        3 => (275, 0),
        4 => (250, 0),
        5 => (225, 0),
        6 => (350, 0),
        7 => (350, 1),
        8 => (325, 1),
        9 => (300, 1),
        10 => (275, 1),
        11 => (400, 1),
        12 => (400, 2),
        13 => (375, 2),
        14 => (350, 2),
        15 => (325, 2),
        16 => (500, 2),
        17 => (500, 3),
        18 => (475, 3),
        19 => (450, 3),
        20 => (425, 3),
        21 => (550, 3),
        22 => (550, 4),
        23 => (500, 4),
        24 => (475, 4),
        25 => (450, 4),
        26 => (600, 4),
        27 => (600, 5),
        28 => (575, 5),
        29 => (550, 5),
        30 => (500, 5),
        31 => (650, 5),
        32 => (650, 6),
        33 => (625, 6),
        34 => (575, 6),
        35 or 36 => (525, 6),
        _ => null,
    };
}
