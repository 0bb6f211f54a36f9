using System.Globalization;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// One country entry of the name tags: a flag and the nicknames it hands out, each at most once per scene.
/// A child of the <see cref="InfoManager"/> object; the child order is the entry index.
/// </summary>
public sealed class InfoFlagNames : Behaviour
{
    /// <summary>The country's label (for people reading the scene; the game does not use it).</summary>
    public string _country = "";

    /// <summary>The flag: one material per band.</summary>
    public Material[] _flagMaterial = Array.Empty<Material>();

    /// <summary>Bands run left to right (true) or top to bottom (false).</summary>
    public bool _verticalBands;

    public string[] _names = Array.Empty<string>();

    /// <summary>Nicknames still available in this scene.</summary>
    public List<string> _namesList = new();

    /// <summary>Nicknames already handed out in this scene.</summary>
    public List<string> _usedNames = new();

    protected override void Awake()
    {
        for (int i = 0; i < _names.Length; i++) _namesList.Add(_names[i]);
    }

    /// <summary>
    /// One nickname not handed out before, or null when the draws found only used ones (a list with doubles).
    /// An empty pool gives "Player" and a number below 5000.
    /// </summary>
    public string? FindName()
    {
        if (_namesList.Count == 0) return "Player" + GameRandom.IntExclusive(0, 5000).ToString(CultureInfo.InvariantCulture);

        int attempts = _namesList.Count;
        for (int k = 0; k < attempts; k++)
        {
            string candidate = _namesList[GameRandom.IntExclusive(0, _namesList.Count)];
            if (_usedNames.Contains(candidate)) continue;
            _usedNames.Add(candidate);
            _namesList.Remove(candidate);
            return candidate;
        }
        return null;
    }

    /// <summary>Forgets which nicknames were handed out; the pool is not refilled.</summary>
    public void UsedAllNames() => _usedNames.Clear();
}
