namespace SlimeToy.Catalogue.Tables;

using System.Numerics;
using System.Text.Json;

/// <summary>Shared reading of the catalogue tables; every fault becomes a <see cref="FormatException"/> naming what is wrong.</summary>
internal static class CatalogueJson
{
    public static JsonDocument Open(string json)
    {
        try
        {
            return JsonDocument.Parse(json);
        }
        catch (JsonException ex)
        {
            throw new FormatException($"not a catalogue table: {ex.Message}", ex);
        }
    }

    /// <summary>
    /// The kind is tested before TryGetProperty, which throws on anything but an object; a missing
    /// list and a non-array end in the same exception.
    /// </summary>
    public static IEnumerable<JsonElement> List(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var list) && list.ValueKind == JsonValueKind.Array
            ? list.EnumerateArray()
            : throw new FormatException($"the table has no list '{name}'");

    public static string Text(JsonElement e, string name) =>
        e.GetProperty(name).GetString() ?? throw new FormatException($"'{name}' is empty");

    /// <summary>The optional "names" of an entry, one per language; null when it has none.</summary>
    public static SlimeDisplayNames? Names(JsonElement e) =>
        e.TryGetProperty("names", out var names)
            ? new SlimeDisplayNames(Text(names, "zh-Hans"), Text(names, "zh-Hant"), Text(names, "en"))
            : null;

    public static Vector3 Vector(JsonElement e, string name)
    {
        var v = e.GetProperty(name).EnumerateArray().Select(x => x.GetSingle()).ToArray();
        return v.Length == 3 ? new Vector3(v[0], v[1], v[2]) : throw new FormatException($"'{name}' needs three numbers");
    }

    /// <summary>Catalogues are indexed by position: entry i must carry index i.</summary>
    public static void CheckOrder(IEnumerable<int> indices, string what)
    {
        // Indices 0, 1, 3 fail with "entry 2 carries index 3"; duplicates fail likewise, and an
        // empty list passes.
        var expected = 0;
        foreach (var index in indices)
        {
            if (index != expected)
            {
                throw new FormatException($"{what} entry {expected} carries index {index}");
            }

            expected++;
        }
    }
}
