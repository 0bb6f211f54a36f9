using System.Text.RegularExpressions;
using Scuffle.Desktop.Rendering;

namespace Scuffle.Desktop.Tests;

/// <summary>
/// The lit shaders are put together from switches; a pixel input the vertex stage does not write (or writes with
/// another type) fails to link only on the machine that runs the game, which then draws every surface unlit.
/// </summary>
public sealed partial class LitShaderTests
{
    [Theory]
    [MemberData(nameof(ProjectionTests.ShaderVariants), MemberType = typeof(ProjectionTests))]
    public void Every_pixel_input_is_written_by_the_vertex_stage_with_the_same_type(bool receivesShadows, bool textured, bool seeThrough)
    {
        foreach (bool instanced in new[] { false, true })
        {
            var vertex = Declarations(Preprocess(Shaders.LitVertexFor(instanced, receivesShadows, textured, seeThrough)), "out");
            var fragment = Declarations(Preprocess(Shaders.LitFragmentFor(receivesShadows, textured, seeThrough)), "in");
            Assert.NotEmpty(fragment);
            foreach (var (name, type) in fragment)
            {
                Assert.True(vertex.TryGetValue(name, out var written), $"{name} is read by the pixel stage but never written ({Describe(instanced, receivesShadows, textured, seeThrough)})");
                Assert.Equal(type, written);
            }
        }
    }

    private static string Describe(bool instanced, bool shadows, bool textured, bool seeThrough) =>
        $"instanced {instanced}, shadows {shadows}, textured {textured}, see-through {seeThrough}";

    /// <summary>Keeps the lines a GLSL compiler would see: the source's own #define switches decide its #if blocks.</summary>
    private static string Preprocess(string source)
    {
        var defines = new Dictionary<string, int>();
        var kept = new List<string>();
        var stack = new Stack<(bool Parent, bool Taken)>();
        bool active = true;
        foreach (var raw in source.Split('\n'))
        {
            var line = raw.Trim();
            if (line.StartsWith("#define "))
            {
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (active) defines[parts[1]] = int.Parse(parts[2]);
            }
            else if (line.StartsWith("#if "))
            {
                bool value = defines.TryGetValue(line[4..].Trim(), out var v) ? v != 0 : throw new InvalidOperationException($"unknown switch in '{line}'");
                stack.Push((active, value));
                active = active && value;
            }
            else if (line == "#else")
            {
                var (parent, taken) = stack.Peek();
                active = parent && !taken;
            }
            else if (line == "#endif")
            {
                active = stack.Pop().Parent;
            }
            else if (active) kept.Add(line);
        }
        Assert.Empty(stack);
        return string.Join('\n', kept);
    }

    /// <summary>The user-declared inputs or outputs of a stage, by name, with their types.</summary>
    private static Dictionary<string, string> Declarations(string source, string qualifier)
    {
        var found = new Dictionary<string, string>();
        foreach (Match m in Declaration().Matches(source))
            if (m.Groups[1].Value == qualifier && !m.Groups[3].Value.StartsWith("vertex") && m.Groups[3].Value != "finalColor")
                found.Add(m.Groups[3].Value, m.Groups[2].Value);
        return found;
    }

    [GeneratedRegex(@"^(?:layout\([^)]*\)\s*)?(in|out)\s+(\w+)\s+(\w+)\s*;", RegexOptions.Multiline)]
    private static partial Regex Declaration();
}
