using System.Text.Json.Serialization;

namespace Scuffle.Game;

/// <summary>
/// A trap or prop to place. The file's "kind" picks the record (and so the fields it may carry) and the builder; a
/// kind the game does not know is a load error. A bare record (no kind in the file) is reported by the validator.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind")]
[JsonDerivedType(typeof(HareketliObjeInfo), "HareketliObje")]
[JsonDerivedType(typeof(AktiveEdiciInfo), "AktiveEdici")]
[JsonDerivedType(typeof(KaydirmaInfo), "Kaydirma")]
[JsonDerivedType(typeof(YuruyenBandEfektiInfo), "YuruyenBandEfekti")]
[JsonDerivedType(typeof(KirilmaInfo), "kirilma")]
[JsonDerivedType(typeof(KirilmaSurekliInfo), "kirilma_surekli")]
[JsonDerivedType(typeof(KirilInfo), "Kiril")]
[JsonDerivedType(typeof(ParcalaInfo), "Parcala")]
[JsonDerivedType(typeof(FractureeInfo), "fracturee")]
[JsonDerivedType(typeof(PatlamaInfo), "Patlama")]
[JsonDerivedType(typeof(FirlatianObjeInfo), "FirlatianObje")]
[JsonDerivedType(typeof(RotatorInfo), "Rotator")]
[JsonDerivedType(typeof(RotateTimerInfo), "rotate_timer")]
[JsonDerivedType(typeof(SpawnerInfo), "spawner")]
[JsonDerivedType(typeof(YokEtInfo), "YokEt")]
[JsonDerivedType(typeof(TopFirlaticiInfo), "TopFirlatici")]
[JsonDerivedType(typeof(LoopRotateInfo), "loop_rotate")]
[JsonDerivedType(typeof(TutunmaTriggerInfo), "tutunma_trigger")]
public record HazardInfo
{
    /// <summary>The file's kind of this record ("Rotator", "kirilma", …); empty for a bare record.</summary>
    [JsonIgnore]
    public string Kind => PieceKinds.NameOf(GetType());

    /// <summary>Object name in the scene; the kind when left out. Pressure areas name their trap by it, so it is unique.</summary>
    public string? Name { get; init; }

    /// <summary>World position in metres: the piece's base centre unless its kind says otherwise.</summary>
    public required Vector3 Position { get; init; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation { get; init; }

    /// <summary>Extents in metres along the piece's own axes, each above 0; what they measure depends on the kind.</summary>
    [JsonInclude]
    public Vector3 Size { get; internal set; } = Vector3.One;

    /// <summary>Key into the arena's materials for the piece's main surface; the kind's own look when left out.</summary>
    public string? Material { get; init; }

    /// <summary>The kind's own checks, reported under this record's path.</summary>
    internal virtual void Validate(PieceCheck check) { }
}
