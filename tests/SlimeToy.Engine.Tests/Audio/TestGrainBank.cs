namespace SlimeToy.Engine.Tests.Audio;

using SlimeToy.Engine.Audio;

/// <summary>A small bank of made-up clips: two seconds of soft noise to cut textures from, and two decaying bursts as onsets.</summary>
internal static class TestGrainBank
{
    public const int Rate = 44100;

    public static GrainBank Make() => new(Rate, [Noise("texture", 2f, 1, decay: 0f)], [Noise("onset0", 0.3f, 2, decay: 12f), Noise("onset1", 0.3f, 3, decay: 9f)]);

    /// <summary>Renders <paramref name="seconds"/> of <paramref name="mixer"/> as interleaved stereo.</summary>
    public static float[] Render(GrainMixer mixer, float seconds)
    {
        var samples = new float[(int)(seconds * Rate) * 2];
        mixer.Read(samples);
        return samples;
    }

    /// <summary>One finger pressed at <paramref name="pan"/> moving at <paramref name="motion"/>, rendered for <paramref name="seconds"/> after a settling half second.</summary>
    public static float[] Steady(GrainMixerSettings settings, float pan, float motion, float depth = 0.3f, float seconds = 1.5f, int voices = 1, int seed = 7)
    {
        var mixer = new GrainMixer(Make(), settings, seed);
        for (var v = 0; v < voices; v++)
        {
            mixer.Feed.Press(v, pan);
            mixer.Feed.Move(v, pan, motion, depth);
        }

        mixer.Feed.Publish();
        Render(mixer, 0.5f);
        return Render(mixer, seconds);
    }

    private static AudioClip Noise(string name, float seconds, int seed, float decay)
    {
        var random = new AudioRandom(seed);
        var filter = default(LowPassFilter);
        filter.SetCutoff(3000f, Rate);
        var samples = new short[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var envelope = MathF.Exp(-decay * i / Rate);
            samples[i] = (short)(filter.Low(random.Signed()) * envelope * 20000f);
        }

        return new AudioClip(name, samples, Rate, 1);
    }
}
