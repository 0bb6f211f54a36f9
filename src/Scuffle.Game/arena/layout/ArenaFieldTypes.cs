using System.Text.Json.Serialization.Metadata;

namespace Scuffle.Game;

/// <summary>The declared type of a field of an arena file, found by its path through the records' reading metadata.</summary>
internal static class ArenaFieldTypes
{
    /// <summary>The type of the field at <paramref name="path"/> ("zones[0].kind", "materials.rim"), or null when the records have no such field.</summary>
    public static Type? At(string path)
    {
        var info = ArenaJson.Options.GetTypeInfo(typeof(ArenaInfo));
        int i = 0;
        while (i < path.Length)
        {
            Type? next;
            if (path[i] == '[')
            {
                int close = path.IndexOf(']', i);
                if (close < 0) return null;
                next = info.ElementType;
                i = close + 1;
            }
            else
            {
                if (path[i] == '.') i++;
                int end = path.IndexOfAny(['.', '['], i);
                if (end < 0) end = path.Length;
                string name = path[i..end];
                next = info.Kind switch
                {
                    JsonTypeInfoKind.Dictionary => info.ElementType,
                    JsonTypeInfoKind.Object => Field(info, name)?.PropertyType,
                    _ => null,
                };
                i = end;
            }
            if (next == null) return null;
            info = ArenaJson.Options.GetTypeInfo(next);
        }
        return info.Type;
    }

    /// <summary>
    /// A record's field by its name in the file. A piece's own settings are on its kind's record: the field is taken
    /// from the kinds that have it when they agree on its type.
    /// </summary>
    private static JsonPropertyInfo? Field(JsonTypeInfo record, string name)
    {
        foreach (var p in record.Properties)
            if (p.Name == name) return p;
        if (record.PolymorphismOptions is not { } kinds) return null;
        JsonPropertyInfo? found = null;
        foreach (var kind in kinds.DerivedTypes)
        {
            var p = Field(ArenaJson.Options.GetTypeInfo(kind.DerivedType), name);
            if (p == null) continue;
            if (found != null && found.PropertyType != p.PropertyType) return null;
            found ??= p;
        }
        return found;
    }
}
