/*
 * Turns a simulator result into one compact JSON object, returned as a string. Write drives a
 * single forward-only writer over an in-memory buffer, and the helpers append to that same writer
 * wherever it stands, so the order of calls is the order of the fields. Elimination therefore
 * needs an open array, while Cost and Number need an open object because they write named
 * properties.
 */
using System.Text;
using System.Text.Json;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Writes the simulator's one-line summary field by field. The line is also a replay's signature, so the order of
/// the fields, the nulls and the rounding never change; written by hand it needs no serializer metadata, which a build
/// compiled ahead of time would not have for an unnamed shape.
/// </summary>
internal static class MatchSummaryJson
{
    public static string Write(MatchSimulator.Result r)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(1024);
        // Leaving this block disposes the writer, which flushes its pending bytes into the buffer;
        // reading the buffer any earlier could return cut-off JSON.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("scene", r.Scene);
            w.WriteNumber("seed", r.Seed);
            w.WriteBoolean("finished", r.Finished);
            Number(w, "winner", r.WinnerNumber);
            w.WriteString("winnerNickname", r.WinnerNickname);
            w.WriteBoolean("winnerOnStage", r.WinnerOnStage);
            w.WriteStartArray("eliminations");
            foreach (var e in r.Eliminations) Elimination(w, e);
            w.WriteEndArray();
            // Math.Round sends exact midpoints to the even digit, so 0.125 becomes 0.12, not 0.13.
            w.WriteNumber("simulatedSeconds", Math.Round(r.SimulatedSeconds, 2));
            w.WriteNumber("wallSeconds", Math.Round(r.WallSeconds, 3));
            w.WriteNumber("setupWallSeconds", Math.Round(r.SetupWallSeconds, 3));
            w.WriteBoolean("physicsThreads", r.PhysicsThreads);
            Cost(w, r.Cost);
            // A null string comes out as a JSON null, so the field stays in the line.
            w.WriteString("error", r.Error);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void Elimination(Utf8JsonWriter w, EliminationRecord e)
    {
        w.WriteStartObject();
        w.WriteNumber("number", e.Number);
        w.WriteString("nickname", e.Nickname);
        w.WriteNumber("place", e.Place);
        Number(w, "creditedTo", e.CreditedTo);
        Number(w, "lastHolder", e.LastHolder);
        w.WriteNumber("at", Math.Round(e.GameSeconds, 2));
        w.WriteEndObject();
    }

    private static void Cost(Utf8JsonWriter w, MatchSimulator.MatchCost? c)
    {
        if (c == null)
        {
            // These names must match, in order, the top-level fields written below; msPerFrame
            // then is a plain null instead of an object.
            foreach (var name in (string[])["frames", "msPerFrame", "bytesPerFrame", "quietestSecondBytes", "physicsBuildBytesPerFrame"])
                w.WriteNull(name);
            return;
        }
        w.WriteNumber("frames", c.Frames);
        w.WriteStartObject("msPerFrame");
        w.WriteNumber("physicsStep", Math.Round(c.PhysicsStepMs, 4));
        if (c.PhysicsStepParts is { } parts)
        {
            w.WriteStartObject("physicsParts");
            // Keys come from the enum's member names by index, so renaming or reordering
            // PhysicsStage changes the output; an index with no member yields its number as the
            // key.
            for (int i = 0; i < parts.Length; i++)
                w.WriteNumber(JsonNamingPolicy.CamelCase.ConvertName(((PhysicsStage)i).ToString()), Math.Round(parts[i], 4));
            w.WriteEndObject();
        }
        else w.WriteNull("physicsParts");
        w.WriteNumber("fighterLogic", Math.Round(c.FighterLogicMs, 4));
        w.WriteNumber("lateUpdate", Math.Round(c.LateUpdateMs, 4));
        w.WriteEndObject();
        w.WriteNumber("bytesPerFrame", Math.Round(c.BytesPerFrame, 1));
        w.WriteNumber("quietestSecondBytes", c.QuietestSecondBytes);
        w.WriteNumber("physicsBuildBytesPerFrame", Math.Round(c.PhysicsBuildBytesPerFrame, 1));
    }

    private static void Number(Utf8JsonWriter w, string name, int? value)
    {
        // Zero is a value and is written as 0; only a missing one becomes null.
        if (value is int n) w.WriteNumber(name, n);
        else w.WriteNull(name);
    }
}
