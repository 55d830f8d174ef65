namespace SlimeToy.Engine.Rendering;

using SkiaSharp;

/// <summary>
/// Puts decoded rows (stored orientation, top row first, as a decoder gives them) where they
/// belong in an upright picture kept bottom row first, for each EXIF orientation: row by row
/// as they come, or in place when the picture is not turned by a quarter.
/// </summary>
internal static class OrientedRows
{
    /// <summary>True when the orientation turns the picture by a quarter, so that width and height trade places.</summary>
    public static bool SwapsSides(SKEncodedOrigin origin) =>
        origin is SKEncodedOrigin.LeftTop or SKEncodedOrigin.RightTop or SKEncodedOrigin.RightBottom or SKEncodedOrigin.LeftBottom;

    /// <summary>
    /// Writes stored rows <paramref name="firstRow"/> .. + <paramref name="rowCount"/> of a
    /// <paramref name="width"/> x <paramref name="height"/> picture into <paramref name="upright"/>.
    /// </summary>
    public static void Place(ReadOnlySpan<uint> rows, int firstRow, int rowCount, int width, int height, SKEncodedOrigin origin, Span<uint> upright)
    {
        if (SwapsSides(origin))
        {
            PlaceTurned(rows, firstRow, rowCount, width, height, origin, upright);
            return;
        }

        // Display row dy of stored row sy: the same, or counted from the bottom when flipped.
        var flipped = origin is SKEncodedOrigin.BottomLeft or SKEncodedOrigin.BottomRight;
        var mirrored = origin is SKEncodedOrigin.TopRight or SKEncodedOrigin.BottomRight;
        for (var k = 0; k < rowCount; k++)
        {
            var sy = firstRow + k;
            var dy = flipped ? height - 1 - sy : sy;
            var target = upright.Slice((height - 1 - dy) * width, width);
            rows.Slice(k * width, width).CopyTo(target);
            if (mirrored)
            {
                target.Reverse();
            }
        }
    }

    /// <summary>
    /// Turns a whole picture decoded into <paramref name="pixels"/> (stored rows, top first) upright,
    /// bottom row first, where it lies; only for orientations that keep width and height.
    /// </summary>
    public static void TurnInPlace(Span<uint> pixels, int width, int height, SKEncodedOrigin origin)
    {
        // Bottom-first storage of an upright picture is the stored one flipped, unless the
        // orientation flips it already.
        if (origin is not (SKEncodedOrigin.BottomLeft or SKEncodedOrigin.BottomRight))
        {
            var spare = new uint[width];
            for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
            {
                var upper = pixels.Slice(top * width, width);
                var lower = pixels.Slice(bottom * width, width);
                upper.CopyTo(spare);
                lower.CopyTo(upper);
                spare.CopyTo(lower);
            }
        }

        if (origin is SKEncodedOrigin.TopRight or SKEncodedOrigin.BottomRight)
        {
            for (var y = 0; y < height; y++)
            {
                pixels.Slice(y * width, width).Reverse();
            }
        }
    }

    // A stored row becomes a display column. Written a few rows at a time, the pixels of one
    // stored column land side by side in one display row.
    private static void PlaceTurned(ReadOnlySpan<uint> rows, int firstRow, int rowCount, int width, int height, SKEncodedOrigin origin, Span<uint> upright)
    {
        var uprightWidth = height;
        var uprightHeight = width;
        var columnFromTop = origin is SKEncodedOrigin.LeftTop or SKEncodedOrigin.LeftBottom;
        var rowFromLeft = origin is SKEncodedOrigin.LeftTop or SKEncodedOrigin.RightTop;
        for (var sx = 0; sx < width; sx++)
        {
            var dy = rowFromLeft ? sx : width - 1 - sx;
            var target = upright.Slice((uprightHeight - 1 - dy) * uprightWidth, uprightWidth);
            for (var k = 0; k < rowCount; k++)
            {
                var sy = firstRow + k;
                target[columnFromTop ? sy : height - 1 - sy] = rows[(k * width) + sx];
            }
        }
    }
}
