/*
 * Holds the one set of serializer options that arena files are read with, and the converters they
 * need. Options is built once and then frozen, and Arena is the metadata for a whole file taken
 * from it. The vector converters share ReadNumbers, which insists on an exact count of finite
 * numbers. Malformed vectors and colours end in a JsonException that says what was expected. The
 * two enum converters at the end are applied by attribute on the enums themselves, as SpawnerMover
 * does.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>The JSON rules of arena files: camel-case names, no unknown fields, vectors as arrays, colours as "#RRGGBB".</summary>
internal static class ArenaJson
{
    /// <summary>
    /// Must stay above Arena: static fields are initialised in the order they are written, and
    /// Arena's initialiser reads this one.
    /// </summary>
    public static readonly JsonSerializerOptions Options = CreateOptions();

    /// <summary>How a whole arena file is read under <see cref="Options"/>.</summary>
    public static readonly JsonTypeInfo<ArenaInfo> Arena = (JsonTypeInfo<ArenaInfo>)Options.GetTypeInfo(typeof(ArenaInfo));

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            RespectNullableAnnotations = true,
            RespectRequiredConstructorParameters = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            // A piece's "kind" may come anywhere among its fields.
            AllowOutOfOrderMetadataProperties = true,
            TypeInfoResolver = ArenaJsonContext.Default,
        };
        // The converters have to be added before MakeReadOnly, since frozen options refuse
        // changes.
        options.Converters.Add(new Vector3Converter());
        options.Converters.Add(new Vector2Converter());
        options.Converters.Add(new ColorConverter());
        // Freezing lets the options be shared by all readers, and makes them ready for the
        // GetTypeInfo call in Arena's initialiser.
        options.MakeReadOnly();
        return options;
    }

    /// <summary>
    /// Reads an array of exactly count numbers and leaves the reader on its closing bracket, where
    /// a converter must stop. The text in what describes the expected form and is used in each
    /// error.
    /// </summary>
    private static float[] ReadNumbers(ref Utf8JsonReader reader, int count, string what)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"expected {what}");
        var values = new float[count];
        int n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The order matters: the token type is tested first because TryGetSingle throws on
            // anything but a number, and n >= count comes before values[n] is touched. With count
            // 3, [1, 2, 3, 4] fails at the fourth number. A huge value such as 1e99 can parse to
            // infinity, which IsFinite rejects.
            if (reader.TokenType != JsonTokenType.Number || n >= count || !reader.TryGetSingle(out values[n]) || !float.IsFinite(values[n]))
                throw new JsonException($"expected {what}");
            n++;
        }
        // Catches arrays that are too short: [1, 2] leaves the loop with n = 2 when 3 are wanted.
        if (n != count) throw new JsonException($"expected {what}");
        return values;
    }

    private sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = ReadNumbers(ref reader, 3, "[x, y, z]: an array of three numbers");
            return new Vector3(v[0], v[1], v[2]);
        }

        /// <summary>
        /// Writes the same array form that Read accepts, so a written vector can be read back.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X);
            writer.WriteNumberValue(value.Y);
            writer.WriteNumberValue(value.Z);
            writer.WriteEndArray();
        }
    }

    private sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            // The message says [a, b] because the axes depend on the field: X and Z for a floor
            // corner, across and up for a wall handle.
            var v = ReadNumbers(ref reader, 2, "[a, b]: an array of two numbers");
            return new Vector2(v[0], v[1]);
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X);
            writer.WriteNumberValue(value.Y);
            writer.WriteEndArray();
        }
    }

    private sealed class ColorConverter : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            const string expected = "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"";
            // Also turns away a JSON null, so GetString below has a string to return.
            if (reader.TokenType != JsonTokenType.String) throw new JsonException(expected);
            try
            {
                return Color.FromHex(reader.GetString()!);
            }
            catch (FormatException)
            {
                // Turns the parser's FormatException into the exception type the other converters
                // throw, so callers handle one kind of reading error.
                throw new JsonException(expected);
            }
        }

        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToHex());
    }
}

/// <summary>Reads an enum from its member name in lower case ("box"), never from a number.</summary>
public sealed class LowerCaseEnumConverter<T>() : JsonStringEnumConverter<T>(JsonNamingPolicy.CamelCase, allowIntegerValues: false) where T : struct, Enum;

/// <summary>Reads an enum from its member name as written ("bayilt_zemin"), never from a number.</summary>
public sealed class ExactNameEnumConverter<T>() : JsonStringEnumConverter<T>(null, allowIntegerValues: false) where T : struct, Enum;
