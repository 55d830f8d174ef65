/*
 * Builds the whole 44-byte header first, since the sample count fixes every size in it, then
 * converts the samples and sends them out in blocks of up to 8192 bytes. The stream is only
 * written forward, so it need not seek, and it is left open for the caller.
 */
namespace SlimeToy.Engine.Audio;

using System.Buffers.Binary;

/// <summary>Writes float samples in -1 to 1 as a 16-bit PCM RIFF WAVE file (samples beyond are clipped).</summary>
public static class WavWriter
{
    public static void Write(Stream output, ReadOnlySpan<float> interleaved, int sampleRate, int channels)
    {
        var dataBytes = interleaved.Length * 2;
        Span<byte> header = stackalloc byte[44];
        "RIFF"u8.CopyTo(header);
        // Counts the bytes after this field: 44 - 8 = 36 of header plus the data, so 100 samples
        // give 236.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        output.Write(header);
        var buffer = new byte[8192];
        var used = 0;
        foreach (var sample in interleaved)
        {
            BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(used), WavDecoder.FloatToShort(sample));
            used += 2;
            // Two bytes a sample divide 8192 evenly, so the buffer is exactly full after 4096
            // samples.
            if (used == buffer.Length)
            {
                output.Write(buffer, 0, used);
                used = 0;
            }
        }

        output.Write(buffer, 0, used);
    }
}
