#pragma warning disable CS8981 // the arenas name this zone in lower case
namespace Scuffle.Game;

/// <summary>A plain scoring zone: the fighter leaves the match, its body is left alone.</summary>
public sealed class skori : EliminationZone
{
    protected override void Start() => FindInfoManager();

    protected override void StopSequences(PlayerController_A fighter) { }
}
