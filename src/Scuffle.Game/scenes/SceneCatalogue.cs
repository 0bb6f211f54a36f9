using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>The registered scenes by number, arenas by the names in their layout files, for the help text.</summary>
public static class SceneCatalogue
{
    public static IReadOnlyList<(int Index, string Name)> Describe()
    {
        var list = new List<(int, string)>();
        foreach (int index in SceneManager.BuildIndices)
        {
            string name = SceneManager.NameOf(index) ?? "";
            if (index < SceneList.ArenaCount)
                name = ArenaLoader.TryLoadBuiltIn(index, out var info, out _) && info != null ? $"arena: {info.Name}" : $"arena {index} (its layout does not load)";
            else if (index == SceneList.Results) name = "results";
            else if (index == SceneList.Unlock) name = "unlock";
            else name = $"developer scene: {name}";
            list.Add((index, name));
        }
        return list;
    }
}
