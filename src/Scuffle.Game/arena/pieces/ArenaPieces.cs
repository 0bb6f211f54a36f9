/*
 * Binds hazard record types to the static builder methods that turn such a record into scene
 * objects. Install makes one hooks.Piece call per record and builds nothing itself.
 */
namespace Scuffle.Game;

/// <summary>Registers the builder of every piece kind an arena file may place.</summary>
public static class ArenaPieces
{
    /// <summary>
    /// The type argument has to be the record that the builder takes as its second parameter, as
    /// ParcalaInfo is for BreakablePieces.Parcala. A new kind needs its own line here to get a
    /// builder.
    /// </summary>
    public static void Install(ArenaHooks hooks)
    {
        hooks.Piece<HareketliObjeInfo>(TrapPieces.Mover);
        hooks.Piece<AktiveEdiciInfo>(TrapPieces.Pad);
        hooks.Piece<KaydirmaInfo>(SlidePieces.Slide);
        hooks.Piece<YuruyenBandEfektiInfo>(SlidePieces.Belt);
        hooks.Piece<KirilmaInfo>(BreakablePieces.Kirilma);
        hooks.Piece<KirilmaSurekliInfo>(BreakablePieces.KirilmaSurekli);
        hooks.Piece<KirilInfo>(BreakablePieces.Kiril);
        hooks.Piece<ParcalaInfo>(BreakablePieces.Parcala);
        hooks.Piece<FractureeInfo>(BreakablePieces.Fracturee);
        hooks.Piece<FirlatianObjeInfo>(BreakablePieces.FirlatianObje);
        hooks.Piece<PatlamaInfo>(ExplosionPieces.Bomb);
        hooks.Piece<RotatorInfo>(MotionPieces.Rotator);
        hooks.Piece<RotateTimerInfo>(MotionPieces.RotateTimer);
        hooks.Piece<SpawnerInfo>(MotionPieces.Spawner);
        hooks.Piece<YokEtInfo>(MotionPieces.YokEt);
        hooks.Piece<TopFirlaticiInfo>(DecorPieces.Cannon);
        hooks.Piece<LoopRotateInfo>(DecorPieces.Hoop);
        hooks.Piece<TutunmaTriggerInfo>(WallPieces.Wall);
    }
}
