namespace SlimeToy.Saved;

using System.Globalization;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;

/// <summary>
/// The two colours picked for a slime, its main and its pressed colour, as one stored text:
/// each as eight hex digits RRGGBBAA, joined by "_" ("FF8040FF_2060C0FF"). A slime without the
/// text wears its material's own colours.
/// </summary>
public static class SlimeColorText
{
    private const int DigitsPerColor = 8;
    private static readonly Logger s_log = Log.For("Recipe");

    public static string Format(Color main, Color pressed) => Hex(main) + "_" + Hex(pressed);

    /// <summary>Reads the two colours; anything but two fields of eight hex digits reads as none (debug line), so the material's own colours stay.</summary>
    public static bool TryParse(string? text, out Color main, out Color pressed)
    {
        main = pressed = default;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        if (text.Length != (2 * DigitsPerColor) + 1 || text[DigitsPerColor] != '_'
            || !TryParseHex(text.AsSpan(0, DigitsPerColor), out main) || !TryParseHex(text.AsSpan(DigitsPerColor + 1), out pressed))
        {
            s_log.Debug($"Colour info '{StoredText.Show(text)}' not read; the material's own colours stay");
            return false;
        }

        return true;
    }

    private static string Hex(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return string.Create(CultureInfo.InvariantCulture, $"{r:X2}{g:X2}{b:X2}{a:X2}");
    }

    private static bool TryParseHex(ReadOnlySpan<char> digits, out Color color)
    {
        color = default;
        foreach (var c in digits)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }

        var value = uint.Parse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        color = Color.FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }
}
