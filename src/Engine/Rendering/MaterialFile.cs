/*
 * Turns JSON text into a new Material in one pass. Read settles what can refuse the whole input
 * first (the JSON syntax, the shader name, the shader lookup), then hands the root element to one
 * reader per section, each adding to the same material. The table sections share Entries to walk
 * their pairs, and TryColor and TryFloats to check values before anything is set. A bad entry goes
 * to Skip and the loop carries on, so a returned material can lack some of its properties. Nothing
 * is kept between calls.
 */
namespace SlimeToy.Engine.Rendering;

using System.Globalization;
using System.Numerics;
using System.Text.Json;
using SlimeToy.Engine.Logging;

/// <summary>
/// The ".mat.json" asset format: an object with "shader" (a shader name), and optionally
/// "colors" (name to [r, g, b] / [r, g, b, a] with channels 0..1, or "#RRGGBB" / "#RRGGBBAA"),
/// "floats" (name to number), "vectors" (name to [x, y, z, w]), "textures" (name to an
/// asset path, loaded through the library) and "keywords" (array of names).
/// A property that cannot be read is logged and left out; an unknown shader refuses the file.
/// </summary>
public static class MaterialFile
{
    private static readonly Logger s_log = Log.For("Resources");

    /// <summary>Reads a material; null with the reason when the file is not one.</summary>
    public static Material? Read(string json, string name, ShaderLibrary shaders, Func<string, Texture?> loadTexture, out string error)
    {
        // Declared outside the try so that only the parse is guarded by the catch; the sections
        // are read after it.
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            error = $"not valid JSON ({ex.Message})";
            return null;
        }

        // Elements are views into the document and fail once it is disposed, so all reading
        // happens inside this block. The material keeps only strings, numbers and textures, which
        // outlive it.
        using (document)
        {
            var root = document.RootElement;
            // The kind is tested first because TryGetProperty throws on anything but an object,
            // such as a top-level array.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("shader", out var shaderName) || shaderName.ValueKind != JsonValueKind.String)
            {
                error = "no \"shader\" name";
                return null;
            }

            var shader = shaders.Find(shaderName.GetString()!);
            if (shader == null)
            {
                error = $"unknown shader '{shaderName.GetString()}' (known: {string.Join(", ", shaders.Names)})";
                return null;
            }

            var material = new Material(shader, name);
            ReadColors(root, material);
            ReadFloats(root, material);
            ReadVectors(root, material);
            ReadTextures(root, material, loadTexture);
            ReadKeywords(root, material);
            error = "";
            return material;
        }
    }

    private static void ReadColors(JsonElement root, Material material)
    {
        foreach (var (key, value) in Entries(root, "colors"))
        {
            if (TryColor(value, out var color))
            {
                material.SetColor(key, color);
            }
            else
            {
                Skip(material, "colour", key, value);
            }
        }
    }

    private static void ReadFloats(JsonElement root, Material material)
    {
        foreach (var (key, value) in Entries(root, "floats"))
        {
            // GetSingle throws on a non-number, hence the kind test before it. A number too large
            // for a float, such as 1e40, comes back as infinity and is refused here.
            if (value.ValueKind == JsonValueKind.Number && float.IsFinite(value.GetSingle()))
            {
                material.SetFloat(key, value.GetSingle());
            }
            else
            {
                Skip(material, "float", key, value);
            }
        }
    }

    private static void ReadVectors(JsonElement root, Material material)
    {
        foreach (var (key, value) in Entries(root, "vectors"))
        {
            if (TryFloats(value, 4, 4, out var v))
            {
                material.SetVector(key, new Vector4(v[0], v[1], v[2], v[3]));
            }
            else
            {
                Skip(material, "vector", key, value);
            }
        }
    }

    private static void ReadTextures(JsonElement root, Material material, Func<string, Texture?> loadTexture)
    {
        foreach (var (key, value) in Entries(root, "textures"))
        {
            // A JSON null leaves the property unset without a log entry, unlike a path that yields
            // no texture.
            if (value.ValueKind == JsonValueKind.Null)
            {
                continue;
            }

            var texture = value.ValueKind == JsonValueKind.String ? loadTexture(value.GetString()!) : null;
            if (texture != null)
            {
                material.SetTexture(key, texture);
            }
            else
            {
                Skip(material, "texture", key, value);
            }
        }
    }

    private static void ReadKeywords(JsonElement root, Material material)
    {
        if (!root.TryGetProperty("keywords", out var keywords) || keywords.ValueKind != JsonValueKind.Array)
        {
            return;
        }

        foreach (var keyword in keywords.EnumerateArray())
        {
            // Entries that are empty or not strings are passed over without logging. A repeated
            // keyword has no further effect, as the material holds a set.
            if (keyword.ValueKind == JsonValueKind.String && keyword.GetString() is { Length: > 0 } k)
            {
                material.EnableKeyword(k);
            }
        }
    }

    /// <summary>
    /// A missing section, or one that is not an object, gives no pairs and no error. A name written
    /// twice is yielded twice, so the later readable value overwrites the earlier.
    /// </summary>
    private static IEnumerable<(string Key, JsonElement Value)> Entries(JsonElement root, string section)
    {
        if (!root.TryGetProperty(section, out var table) || table.ValueKind != JsonValueKind.Object)
        {
            yield break;
        }

        foreach (var property in table.EnumerateObject())
        {
            yield return (property.Name, property.Value);
        }
    }

    private static bool TryColor(JsonElement value, out Color color)
    {
        color = Color.White;
        if (value.ValueKind == JsonValueKind.String)
        {
            var hex = value.GetString()!.TrimStart('#');
            // The leading # is optional by now: "#FF8000" leaves six characters and passes, "#FFF"
            // leaves three and fails. The parsed number is discarded; it only vets the text before
            // FromHex.
            if (hex.Length is 6 or 8 && uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
            {
                color = Color.FromHex(hex);
                return true;
            }

            return false;
        }

        if (!TryFloats(value, 3, 4, out var c))
        {
            return false;
        }

        // Three channels mean opaque: [1, 0.5, 0] gets alpha 1.
        color = new Color(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f);
        return true;
    }

    /// <summary>
    /// Accepts an array of min to max finite numbers. On false the result may be empty or partly
    /// filled, so callers use it only on true.
    /// </summary>
    private static bool TryFloats(JsonElement value, int min, int max, out float[] result)
    {
        result = [];
        if (value.ValueKind != JsonValueKind.Array)
        {
            return false;
        }

        var length = value.GetArrayLength();
        if (length < min || length > max)
        {
            return false;
        }

        result = new float[length];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !float.IsFinite(item.GetSingle()))
            {
                return false;
            }

            result[i++] = item.GetSingle();
        }

        return true;
    }

    /// <summary>
    /// Logs the raw JSON of the value, which works for every kind of element.
    /// </summary>
    private static void Skip(Material material, string kind, string key, JsonElement value) =>
        s_log.Error($"Material '{material.Name}': {kind} property {key} = {value.GetRawText()} cannot be read; left out");
}
