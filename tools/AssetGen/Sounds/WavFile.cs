/*
 * Builds a whole WAV file in memory: a 44-byte header, then one little-endian 16-bit value per
 * sample. Synth takes its time base from SampleRate, so the generated sounds and the header stay
 * in step.
 */
namespace SlimeToy.AssetGen;

using System.Buffers.Binary;

/// <summary>16-bit PCM mono WAV bytes from samples in -1 to 1 (clipped).</summary>
public static class WavFile
{
    public const int SampleRate = 44100;

    public static byte[] Encode(ReadOnlySpan<float> samples)
    {
        var data = samples.Length * 2;
        var bytes = new byte[44 + data];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data);
        for (var i = 0; i < samples.Length; i++)
        {
            // Full scale is 32000, inside the short range: 1.5 clamps to 1 and gives 32000, -0.5
            // gives -16000.
            var s = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32000f);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], s);
        }

        return bytes;
    }
}
