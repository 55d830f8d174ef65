/*
 * Decides from two neighbouring code points whether a line may start at the second. It keeps no
 * state; TextLayout.Build asks it as it adds characters. The tests run in priority order: spaces,
 * then punctuation, then script.
 */
namespace SlimeToy.Engine.Text;

/// <summary>
/// Where a line may wrap: after spaces, and between CJK characters, but never
/// before closing punctuation or after opening punctuation.
/// </summary>
internal static class LineBreaking
{
    private const string NoBreakBefore = "，。、；：？！）》」』】〉〕］｝”’…‥・·～％,.;:?!)]}%'\"-";
    private const string NoBreakAfter = "（《「『【〈〔［｛“‘([{";

    public static bool IsSpace(int cp) => cp is ' ' or '\t' or 0x3000 or 0xA0;

    public static bool CanBreakBefore(int previous, int current)
    {
        // A negative previous means nothing precedes on this line; a space stays with the text
        // before it.
        if (previous < 0 || IsSpace(current))
        {
            return false;
        }

        if (IsSpace(previous))
        {
            return true;
        }

        if (IsIn(NoBreakBefore, current) || IsIn(NoBreakAfter, previous))
        {
            return false;
        }

        // Adjacent Latin letters give false, while 'a' followed by an ideograph gives true.
        return IsCjk(current) || IsCjk(previous) || previous == '-';
    }

    public static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF
            or >= 0xAC00 and <= 0xD7AF
            or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F
            or >= 0xFF00 and <= 0xFFEF
            or >= 0x20000 and <= 0x3FFFF;

    /// <summary>
    /// The range test comes first because the cast would cut a larger code point down to a
    /// different character.
    /// </summary>
    private static bool IsIn(string set, int cp) => cp <= 0xFFFF && set.Contains((char)cp, StringComparison.Ordinal);
}
