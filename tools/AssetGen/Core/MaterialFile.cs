/*
 * Gathers one material's shader and properties through chained calls, then turns them into JSON
 * text on request. Each adding method appends to its own list and returns the same instance.
 * ToJson walks the lists in a fixed section order and changes none of them, so it can run again
 * after more properties are added.
 */
namespace SlimeToy.AssetGen;

using System.Numerics;
using System.Text;
using System.Text.Json;

/// <summary>
/// A ".mat.json" material: the shader name, colours as [r, g, b, a] from 0 to 1,
/// floats, textures as asset paths without extension, and enabled keywords.
/// Properties are written in the order they were added so the file is stable.
/// </summary>
public sealed class MaterialFile
{
    /// <summary>
    /// Lists keep insertion order and do not merge names: adding a name twice writes that key twice
    /// in the section.
    /// </summary>
    private readonly List<(string Name, Vector4 Value)> m_colors = [];
    private readonly List<(string Name, float Value)> m_floats = [];
    private readonly List<(string Name, string Path)> m_textures = [];
    private readonly List<string> m_keywords = [];

    public MaterialFile(string shader) => Shader = shader;

    public string Shader { get; }

    public MaterialFile Color(string name, Vector4 value)
    {
        m_colors.Add((name, value));
        return this;
    }

    public MaterialFile Float(string name, float value)
    {
        m_floats.Add((name, value));
        return this;
    }

    public MaterialFile Texture(string name, string assetPath)
    {
        m_textures.Add((name, assetPath));
        return this;
    }

    public MaterialFile Keyword(string keyword)
    {
        m_keywords.Add(keyword);
        return this;
    }

    public string ToJson()
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so this block must end, disposing and flushing it, before
        // the stream is read below.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("shader", Shader);
            // Sections are written even when their lists are empty, so the four keys are present
            // in the output regardless of what was added.
            json.WriteStartObject("colors");
            foreach (var (name, c) in m_colors)
            {
                json.WriteStartArray(name);
                json.WriteNumberValue(Round(c.X));
                json.WriteNumberValue(Round(c.Y));
                json.WriteNumberValue(Round(c.Z));
                json.WriteNumberValue(Round(c.W));
                json.WriteEndArray();
            }

            json.WriteEndObject();
            json.WriteStartObject("floats");
            foreach (var (name, f) in m_floats)
            {
                // Rounding works on the widened double: 0.1f becomes about 0.1000000015 and is
                // written as 0.1. The writer throws on NaN or infinity.
                json.WriteNumber(name, Round(f));
            }

            json.WriteEndObject();
            json.WriteStartObject("textures");
            foreach (var (name, path) in m_textures)
            {
                json.WriteString(name, path);
            }

            json.WriteEndObject();
            json.WriteStartArray("keywords");
            foreach (var k in m_keywords)
            {
                json.WriteStringValue(k);
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    // Four decimals keep the files short and free of float noise.
    private static double Round(float value) => Math.Round(value, 4, MidpointRounding.ToEven);
}
