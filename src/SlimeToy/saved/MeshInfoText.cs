namespace SlimeToy.Saved;

using SlimeToy.Engine.Logging;

/// <summary>
/// The mesh info of a slime: the shape index alone ("0", the treasure hunt) or
/// the index, "_" and the decoration fill ("2_0.5"; "0_0.2" for a new slime).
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

    /// <summary>Shape and fill; a fill that is not a finite number is left out, so readers keep their fills.</summary>
    public static string Format(int shapeIndex, float fill)
    {
        if (!float.IsFinite(fill))
        {
            s_log.Error($"Shape {shapeIndex} has no usable fill ({fill}); storing the shape alone");
            return Format(shapeIndex);
        }

        return Format(shapeIndex) + "_" + StoredText.FormatFloat(fill);
    }

    /// <summary>
    /// Reads "i" or "i_f": i a 32-bit integer of at least 0, f a finite float.
    /// Anything else (more fields, a bad or empty fill, overflow) reads as nothing.
    /// </summary>
    public static bool TryParse(string? info, out MeshInfoValue value)
    {
        value = default;
        if (info == null || info.Length > StoredText.MaxInfoLength)
        {
            return false;
        }

        var fields = StoredText.SplitKeepEmpty(info, '_');
        if (fields.Length > 2 || !StoredText.TryParseInt(fields[0], out var shape) || shape < 0)
        {
            return false;
        }

        if (fields.Length == 1)
        {
            value = new MeshInfoValue(shape, false, 0f);
            return true;
        }

        if (!StoredText.TryParseFloat(fields[1], out var fill))
        {
            return false;
        }

        value = new MeshInfoValue(shape, true, fill);
        return true;
    }

    /// <summary>
    /// The shape index every reader uses: field 0 as a 32-bit integer; a damaged or
    /// negative field 0 reads as 0, the grid surface. Any fill part is ignored.
    /// </summary>
    public static int ReadShapeIndex(string? info) => TryReadShapeIndex(info, out var shape) && shape >= 0 ? shape : 0;

    /// <summary>Field 0 as a 32-bit integer, negative ones included; false when it is not one (or the text is too long to read).</summary>
    public static bool TryReadShapeIndex(string? info, out int shapeIndex)
    {
        shapeIndex = 0;
        var fields = Fields(info);
        return fields.Length > 0 && StoredText.TryParseInt(fields[0], out shapeIndex);
    }

    /// <summary>The fill every reader uses: field 1 as a finite float; none when absent or damaged (fills then stay as they are).</summary>
    public static float? ReadFill(string? info)
    {
        var fields = Fields(info);
        return fields.Length > 1 && StoredText.TryParseFloat(fields[1], out var fill) ? fill : null;
    }

    private static string[] Fields(string? info) =>
        info == null || info.Length > StoredText.MaxInfoLength ? [] : StoredText.SplitKeepEmpty(info, '_');
}
