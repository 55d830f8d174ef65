/*
 * Puts together a WAV file in memory as a fixed 44-byte header followed by the sample data, with
 * Pcm16 turning 16-bit samples into bytes and handing them to Build.
 */
namespace SlimeToy.Engine.Tests.Resources;

using System.Buffers.Binary;

/// <summary>Builds small WAV files for tests.</summary>
internal static class WavFile
{
    /// <summary>
    /// Samples of several channels must come interleaved, as they are written in the order given.
    /// </summary>
    public static byte[] Pcm16(short[] samples, int sampleRate, int channels) =>
        Build(1, 16, sampleRate, channels, samples.SelectMany(s => BitConverter.GetBytes(s)).ToArray());

    public static byte[] Build(int format, int bits, int sampleRate, int channels, byte[] data)
    {
        var bytes = new byte[44 + data.Length];
        "RIFF"u8.CopyTo(bytes);
        // The RIFF size leaves out its own field and the four letters before it: 44 - 8 = 36, plus
        // the data.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + data.Length);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), (short)format);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), sampleRate);
        // Bytes per second: 44100 Hz, two channels and 16 bits give 176400. The field below holds
        // the bytes of one frame, here 4.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), sampleRate * channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), (short)(channels * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), (short)bits);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), data.Length);
        data.CopyTo(bytes.AsSpan(44));
        return bytes;
    }
}
