using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Scuffle.Engine;

/// <summary>Finds a component's methods by name for delayed calls and named sequences, cached per type.</summary>
internal static class NamedMethods
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Calls = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Routines = new();

    public static MethodInfo? Find(Type type, string name) =>
        Calls.GetOrAdd((type, name), static key => Search(key.Item1, key.Item2, m => m.ReturnType == typeof(void)));

    public static MethodInfo? FindRoutine(Type type, string name) =>
        Routines.GetOrAdd((type, name), static key => Search(key.Item1, key.Item2, m => typeof(IEnumerator).IsAssignableFrom(m.ReturnType)));

    /// <summary>
    /// Asks each class up the chain for its one parameterless method of that name: listing every method of a big
    /// component would copy hundreds of entries for each name looked up, in the middle of a match.
    /// </summary>
    private static MethodInfo? Search(Type type, string name, Func<MethodInfo, bool> accept)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, Flags, Type.EmptyTypes);
            if (m != null && accept(m)) return m;
        }
        return null;
    }

    /// <summary>True when <paramref name="type"/> overrides the lifecycle method <paramref name="name"/> of <see cref="Component"/>.</summary>
    public static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
