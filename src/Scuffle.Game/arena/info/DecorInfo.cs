namespace Scuffle.Game;

/// <summary>A ball cannon prop; it does nothing. Size is the barrel (Z its length); position its base centre.</summary>
public sealed record TopFirlaticiInfo : HazardInfo
{
    public TopFirlaticiInfo() => Size = new Vector3(1f, 1f, 2f);
}

/// <summary>A decorative hoop; it does nothing. Size is the hoop (X and Y its diameter); position its centre.</summary>
public sealed record LoopRotateInfo : HazardInfo
{
    public LoopRotateInfo() => Size = new Vector3(3f, 3f, 0.3f);
}
