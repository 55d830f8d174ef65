namespace SlimeToy.Engine.Rendering;

/// <summary>One chunk of a PNG file: its four-letter type and where its data lies in the file.</summary>
/// <param name="Offset">The first byte of the chunk's data (after its length and type).</param>
public readonly record struct PngChunk(string Type, int Offset, int Length)
{
    /// <summary>The chunk's data inside <paramref name="file"/>, the bytes it was read from.</summary>
    public ReadOnlySpan<byte> Data(ReadOnlySpan<byte> file) => file.Slice(Offset, Length);

    /// <summary>An ancillary chunk (lower-case first letter): a reader that does not know it may skip it.</summary>
    public bool IsAncillary => Type.Length == 4 && char.IsAsciiLetterLower(Type[0]);
}
