namespace SlimeToy.Scenes;

using SlimeToy.Engine.Audio;

/// <summary>
/// Touch sounds made in code until the recorded ones arrive: a short soft pop for a
/// tap, and a gentle squelching noise loop for a drag. Deterministic, mono 22.05 kHz.
/// </summary>
internal static class PlaceholderSoundClips
{
    public const int SampleRate = 22050;

    /// <summary>A pop: a falling sine under a fast decay.</summary>
    public static AudioClip Tap(string name, float pitchHz)
    {
        var samples = new short[SampleRate / 8];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / SampleRate;
            var frequency = pitchHz * (1.0 + 1.5 * Math.Exp(-t * 60.0));
            phase += 2.0 * Math.PI * frequency / SampleRate;
            var envelope = Math.Exp(-t * 35.0) * Math.Min(1.0, t * 2000.0);
            samples[i] = (short)(Math.Sin(phase) * envelope * 0.6 * short.MaxValue);
        }

        return new AudioClip(name, samples, SampleRate, 1);
    }

    /// <summary>One second of low-passed noise with a slow wobble; its ends meet, so it loops without a click.</summary>
    public static AudioClip DragLoop(string name, int seed)
    {
        var random = new Random(seed);
        var samples = new short[SampleRate];
        var low = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            low += (random.NextDouble() * 2.0 - 1.0 - low) * 0.08;
            var t = (double)i / samples.Length;
            var wobble = 0.6 + 0.4 * Math.Sin(2.0 * Math.PI * 3.0 * t);
            var edge = Math.Min(1.0, Math.Min(t, 1.0 - t) * 40.0);
            samples[i] = (short)(Math.Clamp(low * 2.5, -1.0, 1.0) * wobble * edge * 0.5 * short.MaxValue);
        }

        return new AudioClip(name, samples, SampleRate, 1);
    }
}
