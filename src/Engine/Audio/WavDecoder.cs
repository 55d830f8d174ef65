/*
 * Walks the chunks of a WAV file in memory up to the data chunk, keeping the sample layout from
 * the fmt chunk met on the way. Decode does the walking and hands the data to Convert, which makes
 * interleaved 16-bit samples. FloatToShort also serves the Ogg decoder. Failures come back as null
 * with a reason.
 */
namespace SlimeToy.Engine.Audio;

using System.Buffers.Binary;
using System.Text;

/// <summary>Reads RIFF WAVE files: PCM of 8, 16, 24 or 32 bits or 32-bit float, any channel count.</summary>
public static class WavDecoder
{
    /// <summary>The clip, or null with the reason when the bytes are not a WAV file this reads.</summary>
    public static AudioClip? Decode(ReadOnlySpan<byte> bytes, string name, out string error)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF WAVE file";
            return null;
        }

        int format = 0, channels = 0, rate = 0, bits = 0;
        var offset = 12;
        // A chunk header takes 8 bytes, a 4-byte id and a 4-byte size; fewer bytes left end the
        // search.
        while (offset + 8 <= bytes.Length)
        {
            var id = Encoding.ASCII.GetString(bytes.Slice(offset, 4));
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes[(offset + 4)..]);
            var body = offset + 8;
            if (size < 0 || body + size > bytes.Length)
            {
                // A truncated last chunk: take what is there.
                size = bytes.Length - body;
            }

            if (id == "fmt " && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(bytes[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes[(body + 14)..]);
                if (format == 0xFFFE && size >= 40)
                {
                    // WAVE_FORMAT_EXTENSIBLE: the real format is the first two bytes of the sub-format GUID.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(bytes[(body + 24)..]);
                }
            }
            else if (id == "data")
            {
                // Zeros mean no usable fmt chunk came first, and without one the data cannot be
                // interpreted.
                if (channels <= 0 || rate <= 0)
                {
                    error = "data before a valid fmt chunk";
                    return null;
                }

                var samples = Convert(bytes.Slice(body, size), format, bits, out error);
                return samples == null ? null : new AudioClip(name, samples, rate, channels);
            }

            // Chunks start on even offsets: a body at 20 with size 5 is followed by a pad byte, so
            // the next begins at 26.
            offset = body + size + (size & 1);
        }

        error = "no data chunk";
        return null;
    }

    private static short[]? Convert(ReadOnlySpan<byte> data, int format, int bits, out string error)
    {
        error = "";
        var bytesPerSample = bits / 8;
        // Below 8 bits the sample size is 0 and would divide by zero further down; 12 bits gives 1
        // but fails the format test.
        if (bytesPerSample == 0 || !(format == 1 && bits is 8 or 16 or 24 or 32 || format == 3 && bits == 32))
        {
            error = $"unsupported sample format {format} with {bits} bits";
            return null;
        }

        // Integer division drops a partial last sample.
        var count = data.Length / bytesPerSample;
        var samples = new short[count];
        for (var i = 0; i < count; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            // 8-bit WAV is unsigned, so 128 becomes 0 and 255 becomes 32512. Wider integers keep
            // their top 16 bits; 32-bit float is the one case left for the last arm.
            samples[i] = (format, bits) switch
            {
                (1, 8) => (short)((s[0] - 128) << 8),
                (1, 16) => BinaryPrimitives.ReadInt16LittleEndian(s),
                (1, 24) => (short)((s[1] | (s[2] << 8)) & 0xFFFF),
                (1, 32) => (short)(BinaryPrimitives.ReadInt32LittleEndian(s) >> 16),
                _ => FloatToShort(BinaryPrimitives.ReadSingleLittleEndian(s)),
            };
        }

        return samples;
    }

    /// <summary>
    /// Full scale 1.0 gives 32767 and -1.0 gives -32767; louder input is clamped, so 1.5 also gives
    /// 32767.
    /// </summary>
    internal static short FloatToShort(float f) => (short)Math.Clamp((int)MathF.Round(f * 32767f), short.MinValue, short.MaxValue);
}
