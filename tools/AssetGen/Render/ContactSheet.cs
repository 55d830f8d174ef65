/*
 * Composes pictures into larger sheets. Grid centres each picture on a square tile, shrinking
 * those that are too large, and Stack puts finished sheets under one another at the width of the
 * widest.
 */
namespace SlimeToy.AssetGen;

using System.Numerics;

/// <summary>Lays pictures out in a grid on a plain background, for looking at the whole catalogue at once.</summary>
public static class ContactSheet
{
    public static FloatImage Grid(IReadOnlyList<FloatImage> pictures, int columns, int cell, int gap, Vector4 background, Vector4 tile)
    {
        // Rounds up, so 7 pictures in 3 columns take 3 rows; columns must not be zero.
        var rows = (pictures.Count + columns - 1) / columns;
        var sheet = new FloatImage(columns * (cell + gap) + gap, rows * (cell + gap) + gap);
        sheet.Fill(background);
        for (var i = 0; i < pictures.Count; i++)
        {
            // With 3 columns, cell 100 and gap 10, picture 4 sits in column 1, row 1, at (120,
            // 120).
            var x = gap + i % columns * (cell + gap);
            var y = gap + i / columns * (cell + gap);
            for (var j = 0; j < cell; j++)
            {
                for (var k = 0; k < cell; k++)
                {
                    sheet[x + k, y + j] = tile;
                }
            }

            var p = pictures[i];
            // Only shrinks: 200 by 100 in a cell of 100 becomes 100 by 50, while smaller pictures
            // keep their size.
            if (p.Width > cell || p.Height > cell)
            {
                var scale = (float)cell / Math.Max(p.Width, p.Height);
                p = p.Resized((int)(p.Width * scale), (int)(p.Height * scale));
            }

            sheet.Blit(p, x + (cell - p.Width) / 2, y + (cell - p.Height) / 2);
        }

        return sheet;
    }

    /// <summary>Stacks sheets vertically, centred.</summary>
    public static FloatImage Stack(IReadOnlyList<FloatImage> parts, Vector4 background)
    {
        // Max throws on an empty list, so at least one part is required.
        var width = parts.Max(p => p.Width);
        var height = parts.Sum(p => p.Height);
        var sheet = new FloatImage(width, height);
        sheet.Fill(background);
        var y = 0;
        foreach (var p in parts)
        {
            sheet.Blit(p, (width - p.Width) / 2, y);
            y += p.Height;
        }

        return sheet;
    }
}
