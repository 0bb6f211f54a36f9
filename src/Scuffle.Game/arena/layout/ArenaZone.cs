using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Marks an elimination zone's trigger and keeps its layout; the zone's behaviour sits next to it.</summary>
public sealed class ArenaZone : Component
{
    public ZoneInfo Info = null!;

    public ZoneKind Kind => Info.Kind;
}
