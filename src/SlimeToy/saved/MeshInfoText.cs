namespace SlimeToy.Saved;

using SlimeToy.Engine.Logging;

/// <summary>
/// The mesh info of a slime: the shape index alone ("0", the treasure hunt) or
/// the index, "_" and the decoration fill ("2_0.5"; "0_0.2" for a new slime).
/// A fill is a share of the vertices, from 0 to 1.
/// </summary>
public static class MeshInfoText
{
    /// <summary>The mesh info of the treasure hunt: the grid surface without a fill.</summary>
    public const string TreasureHunt = "0";

    /// <summary>The fill part of the mesh info of a new or reset slime.</summary>
    public const string DefaultFill = "0.2";

    /// <summary>"0_" + <see cref="DefaultFill"/>: a new or reset slime.</summary>
    public const string Default = "0_" + DefaultFill;

    private static readonly Logger s_log = Log.For("Recipe");

    public static string Format(int shapeIndex) => StoredText.FormatInt(shapeIndex);

    /// <summary>Shape and fill; a fill that is not a number from 0 to 1 is left out (logged), so readers keep their fills.</summary>
    public static string Format(int shapeIndex, float fill)
    {
        if (!IsFill(fill))
        {
            s_log.Error($"Shape {shapeIndex} has no usable fill ({fill}); storing the shape alone");
            return Format(shapeIndex);
        }

        return Format(shapeIndex) + "_" + StoredText.FormatFloat(fill);
    }

    /// <summary>
    /// Reads "i" or "i_f": i a 32-bit integer of at least 0, f a fill from 0 to 1.
    /// Anything else (more fields, a bad or empty fill, overflow) reads as nothing, with a debug line.
    /// </summary>
    public static bool TryParse(string? info, out MeshInfoValue value)
    {
        var problem = Check(info, out value);
        if (problem != null)
        {
            s_log.Debug($"Mesh info '{StoredText.Show(info)}' not read: {problem}");
        }

        return problem == null;
    }

    /// <summary>
    /// The shape index every reader uses: field 0 as a 32-bit integer; a damaged or
    /// negative field 0 reads as 0, the grid surface (debug line). Any fill part is ignored.
    /// </summary>
    public static int ReadShapeIndex(string? info)
    {
        var fields = Fields(info);
        if (fields.Length == 0 || fields[0].Length == 0)
        {
            return 0;
        }

        if (!TryParseShape(fields[0], out var shape))
        {
            s_log.Debug($"Mesh info '{StoredText.Show(info)}': shape '{StoredText.Show(fields[0])}' not read; the grid surface is used");
            return 0;
        }

        return shape;
    }

    /// <summary>The fill every reader uses: field 1 as a fill from 0 to 1; none when absent or damaged (debug line; fills then stay as they are).</summary>
    public static float? ReadFill(string? info)
    {
        var fields = Fields(info);
        if (fields.Length < 2)
        {
            return null;
        }

        if (!TryParseFill(fields[1], out var fill))
        {
            s_log.Debug($"Mesh info '{StoredText.Show(info)}': fill '{StoredText.Show(fields[1])}' not read; the fills stay as they are");
            return null;
        }

        return fill;
    }

    /// <summary>Why <paramref name="info"/> does not read as a mesh info; null when it does.</summary>
    internal static string? Check(string? info, out MeshInfoValue value)
    {
        value = default;
        if (info == null || info.Length > StoredText.MaxInfoLength)
        {
            return "missing or too long";
        }

        var fields = StoredText.SplitKeepEmpty(info, '_');
        if (fields.Length > 2)
        {
            return $"{fields.Length} fields";
        }

        if (!TryParseShape(fields[0], out var shape))
        {
            return $"shape '{StoredText.Show(fields[0])}' is not an index";
        }

        if (fields.Length == 1)
        {
            value = new MeshInfoValue(shape, false, 0f);
            return null;
        }

        if (!TryParseFill(fields[1], out var fill))
        {
            return $"fill '{StoredText.Show(fields[1])}' is not a number from 0 to 1";
        }

        value = new MeshInfoValue(shape, true, fill);
        return null;
    }

    /// <summary>Field 0 in the strict integer form, negative ones included; false when it is not one (or the text is too long to read).</summary>
    public static bool TryReadShapeIndex(string? info, out int shapeIndex)
    {
        shapeIndex = 0;
        var fields = Fields(info);
        return fields.Length > 0 && StoredText.TryParseInt(fields[0], out shapeIndex);
    }

    private static bool IsFill(float fill) => fill is >= 0f and <= 1f;

    private static bool TryParseShape(string text, out int shape) => StoredText.TryParseInt(text, out shape) && shape >= 0;

    private static bool TryParseFill(string text, out float fill) => StoredText.TryParseFloat(text, out fill) && IsFill(fill);

    private static string[] Fields(string? info)
    {
        if (info != null && info.Length > StoredText.MaxInfoLength)
        {
            s_log.Debug($"Mesh info '{StoredText.Show(info)}' not read: too long");
            return [];
        }

        return info == null ? [] : StoredText.SplitKeepEmpty(info, '_');
    }
}
