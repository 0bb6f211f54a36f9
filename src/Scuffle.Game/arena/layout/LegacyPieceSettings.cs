using System.Text.Json;
using System.Text.Json.Nodes;

namespace Scuffle.Game;

/// <summary>
/// Older arena files kept a piece's own fields in a "settings" object beside its kind; today they sit on the piece
/// itself. Such a file is rewritten in memory before it is read (a field given in both places keeps the piece's own).
/// </summary>
internal static class LegacyPieceSettings
{
    public static string Flatten(string json)
    {
        if (!json.Contains("\"settings\"", StringComparison.Ordinal)) return json;
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException)
        {
            return json; // the typed reading reports the syntax error with its line
        }
        if (root?["hazards"] is not JsonArray hazards) return json;
        bool changed = false;
        foreach (var node in hazards)
        {
            if (node is not JsonObject piece || piece["settings"] is not JsonObject settings) continue;
            piece.Remove("settings");
            foreach (var (key, value) in settings.ToList())
            {
                settings.Remove(key);
                piece.TryAdd(key, value);
            }
            changed = true;
        }
        return changed ? root.ToJsonString() : json;
    }
}
