namespace Scuffle.Game;

/// <summary>How a grabbable object may be handled. Only <see cref="Kaldirilabilir"/> and <see cref="TekFirlatma"/> are acted upon.</summary>
public enum ObjeTip
{
    /// <summary>Can be held on to.</summary>
    Tutunulabilir = 0,
    /// <summary>A fighter's body: can be lifted.</summary>
    Kaldirilabilir = 1,
    /// <summary>Can be hit.</summary>
    Vurulabilir = 2,
    /// <summary>A prop thrown in one go.</summary>
    TekFirlatma = 3,
}
