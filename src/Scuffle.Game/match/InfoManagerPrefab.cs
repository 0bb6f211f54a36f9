using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Builds the "InfoManager" object of an arena: one <see cref="InfoFlagNames"/> child per country entry, then the
/// <see cref="InfoManager"/> itself, which fills the given tags when it is created. With <see cref="Shuffle"/> the
/// entries are put in a random order, so the bot of a given number does not always come from the same country.
/// </summary>
public sealed class InfoManagerPrefab(GameObject? playerTag, GameObject?[] botTags, IReadOnlyList<InfoCountry>? countries = null) : Prefab
{
    /// <summary>Light the flags give off, so that they read in the fighters' shadows.</summary>
    public const float FlagEmission = 0.35f;

    public bool Shuffle { get; init; } = true;

    public override string Name => InfoManager.ObjectName;

    protected override void Build(GameObject root)
    {
        var entries = (countries ?? InfoCountries.All).ToList();
        if (Shuffle)
        {
            for (int i = entries.Count - 1; i > 0; i--)
            {
                int j = GameRandom.IntInclusive(0, i);
                (entries[i], entries[j]) = (entries[j], entries[i]);
            }
        }

        foreach (var country in entries)
        {
            var child = new GameObject(country.Entry);
            child.Transform.SetParent(root.Transform, worldPositionStays: false);
            var entry = child.AddComponent<InfoFlagNames>();
            entry._country = country.Country;
            entry._verticalBands = country.VerticalBands;
            entry._flagMaterial = country.Bands.Select(hex => new Material(Color.FromHex(hex)) { Emission = FlagEmission }).ToArray();
            entry._names = country.Nicknames.ToArray();
        }

        // Added after the entries, so that their pools are filled when the tags ask them for names.
        var manager = root.AddComponent<InfoManager>();
        manager._myInfoTransform = playerTag;
        manager._infoTransforms = botTags;
    }

    /// <summary>Builds a tag for the player and for each of <paramref name="botCount"/> bots under <paramref name="infos"/>.</summary>
    public static (GameObject Player, GameObject[] Bots) BuildTags(Transform infos, int botCount)
    {
        var prefab = new NameTagPrefab();
        var player = GameObject.Instantiate(prefab, infos);
        player.Name = "NameTag_Player";
        var bots = new GameObject[botCount];
        for (int i = 0; i < botCount; i++)
        {
            bots[i] = GameObject.Instantiate(prefab, infos);
            bots[i].Name = "NameTag_" + (i + 1);
        }
        return (player, bots);
    }
}
