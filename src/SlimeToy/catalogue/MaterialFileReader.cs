/*
 * Builds a material from JSON text in one pass: Read parses it and hands the root to Build, which
 * finds the shader, then applies colours, floats, textures and keywords. Failures reach the caller
 * as null by two routes. Build logs and returns null for an unknown shader or a missing texture,
 * while malformed JSON and wrongly typed values throw and are logged in Read. In both cases the
 * partly filled material is dropped.
 */
using System.Text.Json;
using SlimeToy.Engine;

namespace SlimeToy;

/// <summary>
/// Reads a ".mat.json" material: {"shader": name, "colors": {name: [r, g, b, a]},
/// "floats": {name: value}, "textures": {name: asset path}, "keywords": [...]}.
/// Textures are loaded through the resource library, so materials share them.
/// </summary>
public static class MaterialFileReader
{
    private static readonly Logger s_log = Log.For("Resources");

    /// <summary>The material, or null (logged) when the text is not a usable material.</summary>
    public static Material? Read(string json, string name, ResourceLibrary resources)
    {
        try
        {
            // Elements read from this document's memory, so Build must take all it needs before it
            // returns and the document is disposed.
            using var document = JsonDocument.Parse(json);
            return Build(document.RootElement, name, resources);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            s_log.Error($"Material '{name}' is damaged: {ex.Message}");
            return null;
        }
    }

    private static Material? Build(JsonElement root, string name, ResourceLibrary resources)
    {
        // The only required property: when absent it throws KeyNotFoundException, which Read
        // catches; a JSON null becomes an empty name.
        var shaderName = root.GetProperty("shader").GetString() ?? "";
        var shader = Shader.Find(shaderName);
        if (shader == null)
        {
            s_log.Error($"Material '{name}' names an unknown shader '{shaderName}'");
            return null;
        }

        var material = new Material(shader, name);
        foreach (var color in Section(root, "colors"))
        {
            material.SetColor(color.Name, ReadColor(color.Value));
        }

        foreach (var number in Section(root, "floats"))
        {
            material.SetFloat(number.Name, number.Value.GetSingle());
        }

        foreach (var texture in Section(root, "textures"))
        {
            var path = texture.Value.GetString() ?? "";
            var loaded = resources.Load<Texture2D>(path);
            if (loaded == null)
            {
                s_log.Error($"Material '{name}': texture '{path}' of {texture.Name} is missing");
                return null;
            }

            material.SetTexture(texture.Name, loaded);
        }

        if (root.TryGetProperty("keywords", out var keywords))
        {
            foreach (var keyword in keywords.EnumerateArray())
            {
                material.EnableKeyword(keyword.GetString() ?? "");
            }
        }

        return material;
    }

    /// <summary>
    /// An absent section yields nothing; one that is present but not an object throws
    /// InvalidOperationException, rejecting the whole material.
    /// </summary>
    private static IEnumerable<JsonProperty> Section(JsonElement root, string section) =>
        root.TryGetProperty(section, out var value) ? value.EnumerateObject() : [];

    private static Color ReadColor(JsonElement value)
    {
        var c = value.EnumerateArray().Select(e => e.GetSingle()).ToArray();
        // [1, 0.5, 0] gives (1, 0.5, 0) with alpha 1; two or five numbers throw, and Read logs the
        // count.
        if (c.Length is not (3 or 4))
        {
            throw new FormatException($"a colour has {c.Length} components");
        }

        return new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f);
    }
}
