/*
 * Supplies the fixed data behind the name tags: flag colours and bot nicknames per country.
 * InfoManagerPrefab copies the list into its own, shuffles that copy by default, and builds one
 * child object per entry, with a material for each band and a copied nickname array. InfoManager
 * then pairs bot tag i with child i and picks the player's flag by child name. Nicknames are used
 * up in each InfoFlagNames pool, not here, so the next scene starts again from the full table.
 */
namespace Scuffle.Game;

/// <summary>One country entry of the name tags, as scene data.</summary>
/// <param name="Entry">Name of the entry's object: the language name the player's flag is looked up by.</param>
/// <param name="Country">The country's label.</param>
/// <param name="VerticalBands">Bands run left to right (true) or top to bottom (false).</param>
/// <param name="Bands">Band colours as "#RRGGBB", two or three.</param>
/// <param name="Nicknames">The bots' nicknames of this entry: short, ASCII, unique across all entries.</param>
public sealed record InfoCountry(string Entry, string Country, bool VerticalBands, string[] Bands, string[] Nicknames);

/// <summary>The country entries every arena's name tags draw from.</summary>
public static class InfoCountries
{
    /// <summary>
    /// Built once and shared by all callers, so an entry's arrays must be copied before they are
    /// changed. Entry has to match the English name of a neutral culture exactly: a system set to
    /// "de-AT" climbs to its parent "de", whose EnglishName "German" finds the second row. Keep
    /// "French", the fallback for languages without a row. Order matters only with Shuffle off,
    /// when bot 1 gets row 0. There are 14 rows, so a 15th bot would get no flag and a "Player"
    /// name with a number. Each pool tracks only its own used names, so a nickname repeated in two
    /// rows could appear on two bots.
    /// </summary>
    public static IReadOnlyList<InfoCountry> All { get; } = new InfoCountry[]
    {
        new("French", "France", true, ["#0055A4", "#FFFFFF", "#EF4135"],
            ["PetitNuage", "CroissantKid", "LeWobble", "Baguettix", "MadameBoop", "FromageFury", "PapillonX", "CrepeStorm", "MonsieurTumble", "LunaLapin"]),
        new("German", "Germany", false, ["#000000", "#DD0000", "#FFCE00"],
            ["BrezelBoss", "Wurstwirbel", "KnoedelKnight", "SchnitzelSam", "Zappelfisch", "DonnerDackel", "Purzelbaum", "KeksKaiser", "Quatschkopf", "Wackelpudding"]),
        new("Italian", "Italy", true, ["#009246", "#FFFFFF", "#CE2B37"],
            ["PastaPunch", "Gnocchetto", "TortellinoX", "PizzaRocket", "Ravioli_Rex", "Lupetto99", "GelatoGrip", "Zucchino", "Pagnotta", "Ciambella"]),
        new("Dutch", "Netherlands", false, ["#AE1C28", "#FFFFFF", "#21468B"],
            ["StroopwafelSam", "KlompKing", "TulpTornado", "Poffertje", "DropjeDuck", "FietsFlits", "Hagelslag", "WindmolenWim", "Zeehondje", "Bitterbal"]),
        new("Irish", "Ireland", true, ["#169B62", "#FFFFFF", "#FF883E"],
            ["ShamrockSam", "CeilidhKid", "BoxtyBrawler", "ClovertopX", "PuddleJumper", "MistyMoss", "FiddleFury", "CurraghCub", "SodaBreadBob", "GaelGlider"]),
        new("Russian", "Russia", false, ["#FFFFFF", "#0039A6", "#D52B1E"],
            ["PelmeniPow", "MatryoshkaMax", "BorschtBandit", "SnezhokX", "MishkaMash", "KashaKid", "BliniBlitz", "Zvezdochka", "Kotyonok", "TroikaTumble"]),
        new("Polish", "Poland", false, ["#FFFFFF", "#DC143C"],
            ["PierogiPal", "ZubrZoom", "Bociek", "PaczekPunch", "Wiewiorka", "KrowkaKid", "SmokeySmok", "Ogorek", "Kluseczka", "BigosBounce"]),
        new("Ukrainian", "Ukraine", false, ["#0057B7", "#FFD700"],
            ["VarenykVibe", "SonyashnykX", "Kotyk_UA", "PampushkaPop", "Zhuzhyk", "LelekaLeap", "SyrnykSam", "Zirochka", "Metelyk", "KvitkaKick"]),
        new("Indonesian", "Indonesia", false, ["#FF0000", "#FFFFFF"],
            ["SambalSlam", "NasiNinja", "KancilKick", "RendangRush", "BatikBouncer", "TokekTok", "Kerupuk", "MangoMonyet", "BajajBoost", "Kupu_Kupu"]),
        new("Hungarian", "Hungary", false, ["#CD2A3E", "#FFFFFF", "#436F4D"],
            ["GulyasGlide", "PaprikaPow", "Kiflike", "LangosLegend", "Turul_X", "MackoMorzsa", "Pogacsa", "Csiga", "Hopihe", "Bogyo"]),
        new("Romanian", "Romania", true, ["#002B7F", "#FCD116", "#CE1126"],
            ["MamaligaMax", "SarmaleSam", "UrsuletRo", "CarpatiCub", "Vulpita", "PapanasPow", "Zmeul", "CiocarliaX", "Gogosar", "Licurici"]),
        new("Estonian", "Estonia", false, ["#0072CE", "#000000", "#FFFFFF"],
            ["KiluKid", "SiiliSam", "RukkiRoll", "Kama_King", "PiparkookX", "Kotkas", "KarulaKid", "SaunaSprint", "Mesimummu", "Jaaniuss"]),
        new("Lithuanian", "Lithuania", false, ["#FDB913", "#006A44", "#C1272D"],
            ["CepelinaiX", "Gandras", "KibinaiKid", "SakotisSpin", "Vilkiukas", "Zuikis", "Barsukas", "Varlyte", "Meskiukas", "Ezys"]),
        new("Bulgarian", "Bulgaria", false, ["#FFFFFF", "#00966E", "#D62612"],
            ["BanitsaBoom", "Kozunak", "ShopskaSlam", "YogurtYeti", "Rozichka", "Mechok", "Taralezh", "LutenitsaX", "Zaychitse", "KukerKid"]),
    };
}
