namespace SlimeToy.Platform;

/// <summary>What the CPU picture loops share: rows in parallel on large pictures, and the byte and float forms of a channel as Color computes them.</summary>
internal static class PixelRows
{
    // Below this many output pixels one thread is quicker than handing rows out.
    private const int ParallelPixels = 1 << 16;

    /// <summary>The byte-to-float conversion of Color.FromBytes, as a table.</summary>
    public static float[] ByteToFloat { get; } = CreateByteToFloat();

    /// <summary>Runs <paramref name="row"/> for each of <paramref name="rows"/>, in parallel when the picture has <paramref name="pixels"/> enough.</summary>
    public static void ForRows(int rows, long pixels, Action<int> row)
    {
        if (pixels < ParallelPixels)
        {
            for (var i = 0; i < rows; i++)
            {
                row(i);
            }

            return;
        }

        Parallel.For(0, rows, row);
    }

    /// <summary>A channel's byte as Color.ToBytes rounds it.</summary>
    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static float[] CreateByteToFloat()
    {
        var table = new float[256];
        for (var i = 0; i < table.Length; i++)
        {
            table[i] = i / 255f;
        }

        return table;
    }
}
