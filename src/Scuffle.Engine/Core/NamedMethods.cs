using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Scuffle.Engine;

/// <summary>Finds a component's methods by name for delayed calls and named sequences, cached per type.</summary>
[UnconditionalSuppressMessage("Trimming", "IL2070", Justification = ComponentMembers.Justification)]
[UnconditionalSuppressMessage("Trimming", "IL2075", Justification = ComponentMembers.Justification)]
[UnconditionalSuppressMessage("Trimming", "IL2060", Justification = OnlyClasses)]
[UnconditionalSuppressMessage("AOT", "IL3050", Justification = OnlyClasses)]
internal static class NamedMethods
{
    private const string OnlyClasses = "Open<T> is made only for component classes: reference types, which share one compiled body.";

    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Calls = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Routines = new();
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> OpenCalls = new();
    private static readonly MethodInfo OpenOf = typeof(NamedMethods).GetMethod(nameof(Open), BindingFlags.Static | BindingFlags.NonPublic)!;

    public static MethodInfo? Find(Type type, string name) =>
        Calls.GetOrAdd((type, name), static key => Search(key.Item1, key.Item2, m => m.ReturnType == typeof(void)));

    /// <summary>
    /// The parameterless method <paramref name="name"/> of <paramref name="type"/> as one delegate for every instance
    /// of the type, or null when there is none. Calls by name made all through a match then allocate nothing: a
    /// delegate bound to each component would be made the first time each of them calls each name.
    /// </summary>
    public static Action<Behaviour>? FindCall(Type type, string name) =>
        OpenCalls.GetOrAdd((type, name), static key => Find(key.Item1, key.Item2) is { } m
            ? (Action<Behaviour>)OpenOf.MakeGenericMethod(m.DeclaringType!).Invoke(null, [m])!
            : null);

    private static readonly ConcurrentDictionary<Type, bool> Prepared = new();

    /// <summary>
    /// Makes the delegate of every parameterless method a behaviour type could call by name, once per type, when the
    /// first component of that type is added (while its scene is built): the first call of each name in a match then
    /// costs nothing either.
    /// </summary>
    public static void PrepareCalls(Type type)
    {
        if (!Prepared.TryAdd(type, true)) return;
        for (var t = type; t != null && t != typeof(Behaviour) && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(Flags))
                if (m.ReturnType == typeof(void) && !m.IsSpecialName && !m.IsAbstract && !m.ContainsGenericParameters && m.GetParameters().Length == 0)
                    FindCall(type, m.Name);
    }

    private static Action<Behaviour> Open<T>(MethodInfo method) where T : class
    {
        var call = method.CreateDelegate<Action<T>>();
        return owner => call(Unsafe.As<T>(owner));
    }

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
