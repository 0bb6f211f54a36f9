using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>What a piece builder may use besides its own record: the arena's materials, and links made once every piece exists.</summary>
public sealed class PieceContext
{
    private readonly Dictionary<string, Material> _materials;
    private readonly Dictionary<string, GameObject> _byName = new(StringComparer.Ordinal);
    private readonly List<Action> _later = new();

    public PieceContext(ArenaInfo arena, Dictionary<string, Material> materials)
    {
        Arena = arena;
        _materials = materials;
    }

    public ArenaInfo Arena { get; }

    /// <summary>The arena's material for <paramref name="key"/>, or <paramref name="fallback"/> when the piece names none.</summary>
    public Material MaterialOr(string? key, Material fallback) => key != null && _materials.TryGetValue(key, out var m) ? m : fallback;

    /// <summary>The piece built under <paramref name="name"/>, once every piece is built.</summary>
    public GameObject? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>Runs <paramref name="link"/> after every piece is built (pressure areas find their traps then).</summary>
    public void Later(Action link) => _later.Add(link);

    internal void Built(HazardInfo info, GameObject go)
    {
        if (info.Name != null) _byName.TryAdd(info.Name, go);
    }

    internal void Link()
    {
        foreach (var link in _later) link();
        _later.Clear();
    }
}
