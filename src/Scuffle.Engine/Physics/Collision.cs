namespace Scuffle.Engine;

/// <summary>What a contact report tells about a touch between two colliders.</summary>
public sealed class Collision
{
}
