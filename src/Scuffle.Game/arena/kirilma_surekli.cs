using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>A brittle slab: any contact breaks it the way <see cref="kirilma"/> breaks under a fallen fighter.</summary>
public sealed class kirilma_surekli : kirilma
{
    protected override bool Kirar(Collision collision) => true;
}
