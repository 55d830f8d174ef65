/*
 * Turns a whole Ogg Vorbis file in memory into one AudioClip of interleaved 16-bit samples, and
 * reports unreadable input as null plus a reason instead of an exception.
 */
namespace SlimeToy.Engine.Audio;

/// <summary>Reads Ogg Vorbis files through NVorbis.</summary>
public static class OggDecoder
{
    /// <summary>Longest clip read, in seconds (touch sounds are short; this bounds memory).</summary>
    public const int MaxSeconds = 600;

    public static AudioClip? Decode(byte[] bytes, string name, out string error)
    {
        try
        {
            using var reader = new NVorbis.VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
            var channels = reader.Channels;
            var rate = reader.SampleRate;
            if (channels <= 0 || rate <= 0)
            {
                error = "no audio stream";
                return null;
            }

            var samples = new List<short>();
            // A tenth of a second per read: 44100 Hz stereo gives 8822 floats. The added channels
            // keep the buffer from being empty at very low rates, which would end the loop at
            // once.
            var buffer = new float[rate * channels / 10 + channels];
            // Counts samples over all channels, in long so that a high rate cannot wrap it.
            var limit = (long)MaxSeconds * rate * channels;
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0 && samples.Count < limit)
            {
                for (var i = 0; i < read; i++)
                {
                    samples.Add(WavDecoder.FloatToShort(buffer[i]));
                }
            }

            error = "";
            return new AudioClip(name, [.. samples], rate, channels);
        }
        catch (Exception ex) when (ex is InvalidDataException or ArgumentException or IOException or InvalidOperationException or IndexOutOfRangeException or NullReferenceException)
        {
            error = $"not a readable Ogg Vorbis file ({ex.Message})";
            return null;
        }
    }
}
