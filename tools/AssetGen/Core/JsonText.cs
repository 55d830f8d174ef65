namespace SlimeToy.AssetGen;

using System.Text;
using System.Text.Json;

/// <summary>Indented JSON written by a callback, UTF-8 without a byte order mark, numbers rounded to stay stable and short.</summary>
public static class JsonText
{
    public static string Write(Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            body(json);
        }

        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    public static double Round(float value) => Math.Round(value, 4, MidpointRounding.ToEven);
}
