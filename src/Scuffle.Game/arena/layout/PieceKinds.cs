using System.Reflection;
using System.Text.Json.Serialization;

namespace Scuffle.Game;

/// <summary>The piece kinds an arena file may name, read once from <see cref="HazardInfo"/>'s declarations.</summary>
public static class PieceKinds
{
    private static readonly Dictionary<Type, string> Names = typeof(HazardInfo)
        .GetCustomAttributes<JsonDerivedTypeAttribute>()
        .ToDictionary(static a => a.DerivedType, static a => (string)a.TypeDiscriminator!);

    /// <summary>Every kind, in declaration order.</summary>
    public static IReadOnlyCollection<string> All { get; } = Names.Values.ToArray();

    public static string NameOf(Type record) => Names.TryGetValue(record, out var name) ? name : "";
}
