using System.Text.Json.Serialization;
namespace Scuffle.Game;

/// <summary>One hand-placed piece of a breakable, in the breakable's own frame (metres, degrees).</summary>
public sealed record PieceBoxInfo
{
    /// <summary>Centre relative to the breakable's centre, in metres.</summary>
    public required Vector3 Position { get; init; }

    /// <summary>Extents in metres, each above 0.</summary>
    public required Vector3 Size { get; init; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation { get; init; }
}

/// <summary>A slab that breaks into loose pieces. Size is the slab; position its centre. Pieces are listed, or generated as convex chunks.</summary>
public abstract record BreakableInfo : HazardInfo
{
    protected BreakableInfo() => Size = new Vector3(3f, 0.3f, 3f);

    /// <summary>Hand-placed pieces; when left out, <see cref="Chunks"/> convex chunks are cut from the slab.</summary>
    public IReadOnlyList<PieceBoxInfo>? Pieces { get; init; }

    /// <summary>Generated pieces when none are listed; 2 to 24.</summary>
    [JsonInclude]
    public int Chunks { get; internal set; } = 8;

    /// <summary>Seed of the generated cut; the same seed cuts the same pieces.</summary>
    [JsonInclude]
    public int Seed { get; internal set; } = 1;

    internal override void Validate(PieceCheck c)
    {
        if (Pieces == null) c.Range(Chunks, 2, 24, "chunks");
        else
        {
            c.Require(Pieces.Count is >= 1 and <= 24, "pieces", "must list from 1 to 24 pieces");
            for (int i = 0; i < Pieces.Count; i++)
            {
                c.Position(Pieces[i].Position, $"pieces[{i}].position");
                c.Extents(Pieces[i].Size, $"pieces[{i}].size");
                c.Rotation(Pieces[i].Rotation, $"pieces[{i}].rotation");
            }
        }
    }
}

/// <summary>Breaks only under a fighter that is down: a floor panel or bridge that gives way beneath a knocked-out fighter.</summary>
public sealed record KirilmaInfo : BreakableInfo;

/// <summary>Breaks on any contact: a brittle panel.</summary>
public sealed record KirilmaSurekliInfo : BreakableInfo;
