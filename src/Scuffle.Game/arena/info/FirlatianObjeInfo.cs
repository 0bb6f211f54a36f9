using System.Text.Json.Serialization;
namespace Scuffle.Game;

/// <summary>A breakable barrel that can be carried and thrown: a hard hit breaks it into its pieces, and it may explode. Size is the barrel; position its base centre.</summary>
public sealed record FirlatianObjeInfo : HazardInfo
{
    public FirlatianObjeInfo() => Size = new Vector3(0.8f, 1f, 0.8f);

    /// <summary>Mass in kilograms; above 0, at most 500.</summary>
    [JsonInclude]
    public float Mass { get; internal set; } = 10f;

    /// <summary>Durability factor: it breaks on a contact faster than 20 × this metres a second; above 0, at most 10.</summary>
    [JsonInclude]
    public float Dayaniklilikcarpani { get; internal set; } = 1f;

    /// <summary>Pieces it falls apart into; 0 to 24.</summary>
    [JsonInclude]
    public int Chunks { get; internal set; } = 8;

    /// <summary>Whether breaking it sets off an explosion that pulls fighters within 10 m.</summary>
    public bool Explodes { get; init; }

    internal override void Validate(PieceCheck c)
    {
        c.Above(Mass, 0f, 500f, "mass");
        c.Above(Dayaniklilikcarpani, 0f, 10f, "dayaniklilikcarpani");
        c.Range(Chunks, 0, 24, "chunks");
    }
}
