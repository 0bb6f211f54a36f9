using System.Diagnostics.CodeAnalysis;

namespace Scuffle.Engine;

/// <summary>
/// What a trimmed build keeps of every component type: the engine finds lifecycle, report and by-name methods
/// (delayed calls, sequences) by reflection, and makes components from their type.
/// </summary>
internal static class ComponentMembers
{
    public const DynamicallyAccessedMemberTypes Kept =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor;

    public const string Justification =
        "Component types keep their methods: the published game keeps its own assemblies whole (trimmer roots), and Component carries ComponentMembers.Kept for every class up a component's chain.";
}
