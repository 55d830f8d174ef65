namespace SlimeToy.Saved.Screens;

using SlimeToy.Engine.Rendering;

/// <summary>
/// How a grid slime's thumbnail (the whole play screen, 9:16) shows on its tile: the middle of
/// the picture as a round jelly, like the ready-made slimes' icons: an oval with a soft edge and
/// a little gloss on top, low in a square picture so that it rests in the tile's bowl. Pure pixel
/// work, safe on a worker thread.
/// </summary>
public static class ThumbnailLook
{
    /// <summary>Height of the oval against its width, as the ready-made slimes' icons.</summary>
    public const float BlobAspect = 0.72f;

    /// <summary>Where the oval's middle sits, from the bottom of the square, against its side.</summary>
    public const float BlobCentre = 0.42f;

    private const float EdgeSoftness = 0.04f;

    /// <summary>A new square texture as wide as <paramref name="picture"/>: its middle cut to an oval; null for a picture with no pixels.</summary>
    public static Texture2D? Blob(Texture2D picture)
    {
        if (picture.Width < 2 || picture.Height < 2 || picture.Format != TextureFormat.RGBA32)
        {
            return null;
        }

        var width = picture.Width;
        var ovalHeight = Math.Min(picture.Height, width * BlobAspect);
        var centreY = width * BlobCentre;

        // The picture's middle lies under the oval's middle.
        var offsetY = (int)((picture.Height / 2f) - centreY);
        var blob = new Texture2D(width, width, picture.Name);
        var source = picture.Pixels32;
        var target = blob.Pixels32;
        for (var y = 0; y < width; y++)
        {
            var v = (y + 0.5f - centreY) / (ovalHeight / 2f);
            var sourceY = Math.Clamp(y + offsetY, 0, picture.Height - 1);
            for (var x = 0; x < width; x++)
            {
                var u = ((x + 0.5f) / width * 2f) - 1f;
                var from = ((sourceY * width) + x) * 4;
                var to = ((y * width) + x) * 4;
                var r = MathF.Sqrt((u * u) + (v * v));
                var alpha = Math.Clamp((1f - r) / EdgeSoftness, 0f, 1f);

                // A soft highlight in the upper left, as light on jelly.
                var gu = (u + 0.35f) / 0.45f;
                var gv = (v - 0.45f) / 0.28f;
                var gloss = Math.Clamp(1f - ((gu * gu) + (gv * gv)), 0f, 1f) * 0.45f;
                for (var c = 0; c < 3; c++)
                {
                    target[to + c] = (byte)(source[from + c] + ((255 - source[from + c]) * gloss));
                }

                target[to + 3] = (byte)(source[from + 3] * alpha);
            }
        }

        return blob;
    }
}
