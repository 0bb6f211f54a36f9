using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Scuffle.Engine;

/// <summary>The contact and trigger report methods a component type overrides.</summary>
[Flags]
internal enum ReportHandlers : byte
{
    None = 0,
    TriggerEnter = 1,
    TriggerStay = 2,
    TriggerExit = 4,
    CollisionEnter = 8,
    CollisionStay = 16,
    CollisionExit = 32,
    /// <summary>Marks the set as worked out.</summary>
    Known = 128,
}

/// <summary>
/// Which report methods each component type overrides, worked out once per type: a report goes only to the
/// components that handle it, instead of through an empty virtual call on every component of both objects.
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2070", Justification = ComponentMembers.Justification)]
internal static class ReportHandlerTable
{
    private static readonly ConcurrentDictionary<Type, ReportHandlers> Table = new();

    public static ReportHandlers Get(Type type) => Table.GetOrAdd(type, static t => Find(t) | ReportHandlers.Known);

    private static ReportHandlers Find(Type type)
    {
        // The physics components themselves never take reports.
        if (typeof(Collider).IsAssignableFrom(type) || typeof(Rigidbody).IsAssignableFrom(type) || typeof(Joint).IsAssignableFrom(type))
            return ReportHandlers.None;
        var found = ReportHandlers.None;
        if (Overrides(type, nameof(Component.OnTriggerEnter), typeof(Collider))) found |= ReportHandlers.TriggerEnter;
        if (Overrides(type, nameof(Component.OnTriggerStay), typeof(Collider))) found |= ReportHandlers.TriggerStay;
        if (Overrides(type, nameof(Component.OnTriggerExit), typeof(Collider))) found |= ReportHandlers.TriggerExit;
        if (Overrides(type, nameof(Component.OnCollisionEnter), typeof(Collision))) found |= ReportHandlers.CollisionEnter;
        if (Overrides(type, nameof(Component.OnCollisionStay), typeof(Collision))) found |= ReportHandlers.CollisionStay;
        if (Overrides(type, nameof(Component.OnCollisionExit), typeof(Collision))) found |= ReportHandlers.CollisionExit;
        return found;
    }

    private static bool Overrides(Type type, string name, Type parameter)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [parameter]);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
