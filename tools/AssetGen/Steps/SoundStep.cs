/*
 * Synthesises each sound into a float buffer, encodes it as WAV and hands it to the writer. Each
 * sound method starts from a silent buffer, adds bells, bubbles and squelches at given start times
 * in seconds, optionally filters the mix, and sets the final level last, since only the finished
 * mix has a known peak. Randomness comes from generators with fixed seeds, so a run repeats the
 * same sounds. The order of the random draws is therefore part of the sound: moving a call that
 * uses the generator changes what follows it.
 */
namespace SlimeToy.AssetGen;

/// <summary>
/// The sounds, synthesised: "Sounds/Tap" + n (wet squelches for a tap), "Sounds/Drag" + n
/// (seamless squishy loops while a finger drags), "Sounds/StarFound" + n, "Sounds/Reward",
/// "Sounds/Click" and "Sounds/VideoMusic" (the rewarded video's tune, quieter than the toy).
/// </summary>
public static class SoundStep
{
    /// <summary>
    /// The counts set how many numbered files Run writes, starting at 0: four taps are Tap0 to
    /// Tap3.
    /// </summary>
    public const int TapCount = 4;
    public const int DragCount = 3;
    public const int StarCount = 2;
    public const float DragSeconds = 3f;

    public static void Run(AssetWriter writer)
    {
        for (var i = 0; i < TapCount; i++)
        {
            writer.Bytes($"Sounds/Tap{i}.wav", WavFile.Encode(Tap(i)));
        }

        for (var i = 0; i < DragCount; i++)
        {
            writer.Bytes($"Sounds/Drag{i}.wav", WavFile.Encode(Drag(i)));
        }

        for (var i = 0; i < StarCount; i++)
        {
            writer.Bytes($"Sounds/StarFound{i}.wav", WavFile.Encode(StarFound(i)));
        }

        writer.Bytes("Sounds/Reward.wav", WavFile.Encode(Reward()));
        writer.Bytes("Sounds/Click.wav", WavFile.Encode(Click()));
        writer.Bytes("Sounds/VideoMusic.wav", WavFile.Encode(VideoMusic()));
    }

    /// <summary>Length of the video's tune: the video's five seconds and a short ring-out.</summary>
    public const float VideoMusicSeconds = 5.4f;

    /// <summary>
    /// A light tune for the five-second video: a bell melody over soft bubbles on the beat, its
    /// peak well below the toy's sounds so the video never sounds louder than the toy.
    /// </summary>
    public static float[] VideoMusic()
    {
        // Sixteen notes, one every 0.3 s, fill 4.8 s; the two closing bells start there and ring
        // into the remaining 0.6 s.
        var s = Synth.Silence(VideoMusicSeconds);
        const float beat = 0.3f;
        float[] melody = [784f, 659.25f, 784f, 1046.5f, 987.77f, 784f, 659.25f, 587.33f, 659.25f, 784f, 880f, 784f, 659.25f, 523.25f, 587.33f, 523.25f];
        for (var i = 0; i < melody.Length; i++)
        {
            // The first of every four notes is struck harder, 0.5 against 0.38, which gives the
            // tune its beat.
            Synth.Bell(s, i * beat, melody[i], 0.55f, i % 4 == 0 ? 0.5f : 0.38f);
        }

        // One bubble more than there are notes: the seventeenth falls at 4.8 s, together with the
        // closing bells.
        for (var i = 0; i < 17; i++)
        {
            Synth.Bubble(s, i * beat, i % 2 == 0 ? 180f : 240f, 0.09f, 0.35f, 1.5f);
        }

        Synth.Bell(s, melody.Length * beat, 523.25f, 0.8f, 0.45f);
        Synth.Bell(s, melody.Length * beat, 784f, 0.8f, 0.3f);
        Synth.LowPass(s, 6000f);
        // The level is 0.35, against 0.6 to 0.8 for the other sounds.
        return Synth.Finish(s, 0.35f, fade: 0.05f);
    }

    public static float[] Tap(int variant)
    {
        // Seeds start at 1000 for taps, 2000 for drags and 3000 for the click, so the variants do
        // not share a random sequence.
        var random = new Pcg32(1000UL + (ulong)variant);
        var s = Synth.Silence(0.34f);
        // Each variant sits 45 Hz higher: 260, 305, 350 and 395 for the four taps.
        var low = 260f + variant * 45f;
        Synth.Squelch(s, 0f, 0.2f, low * 3.2f, low, 0.9f, random, 5f);
        Synth.Squelch(s, 0.015f, 0.12f, 1800f, 700f, 0.35f, random, 3f);
        Synth.Bubble(s, 0.02f, 180f + variant * 30f, 0.09f, 0.5f, 2.4f);
        for (var b = 0; b < 3; b++)
        {
            // The late bubbles start between 0.06 and 0.24 s and last at most 0.045 s, so they end
            // inside the 0.34 s buffer.
            Synth.Bubble(s, 0.06f + random.Range(0f, 0.18f), random.Range(500f, 1100f), random.Range(0.02f, 0.045f), random.Range(0.08f, 0.2f), 1.6f);
        }

        Synth.LowPass(s, 5200f);
        return Synth.Finish(s, 0.8f);
    }

    public static float[] Drag(int variant)
    {
        var random = new Pcg32(2000UL + (ulong)variant);
        const float tail = 0.4f;
        // The buffer is 0.4 s longer than the loop; Loop takes that tail to join the end to the
        // start.
        var s = Synth.Silence(DragSeconds + tail);

        // Overlapping small squelches and bubbles, as slime folding under a finger.
        var t = 0f;
        while (t < DragSeconds + tail - 0.2f)
        {
            var low = random.Range(180f, 420f) + variant * 40f;
            Synth.Squelch(s, t, random.Range(0.12f, 0.26f), low * random.Range(2f, 3.5f), low, random.Range(0.3f, 0.6f), random, random.Range(3f, 7f));
            if (random.Chance(0.7f))
            {
                Synth.Bubble(s, t + random.Range(0f, 0.1f), random.Range(220f, 900f), random.Range(0.025f, 0.07f), random.Range(0.05f, 0.18f), random.Range(1.4f, 2.4f));
            }

            // Steps average 0.085 s while squelches last 0.12 s or more, so neighbours overlap and
            // leave no gaps.
            t += random.Range(0.05f, 0.12f);
        }

        Synth.LowPass(s, 4200f);
        var loop = Synth.Loop(s, DragSeconds, tail);
        // Scales the loudest sample to 0.7 directly instead of through Finish, which takes a fade:
        // a fade at the ends would be heard each time the loop repeats.
        var max = loop.Max(MathF.Abs);
        for (var i = 0; i < loop.Length; i++)
        {
            loop[i] *= 0.7f / max;
        }

        return loop;
    }

    public static float[] StarFound(int variant)
    {
        var s = Synth.Silence(1.1f);
        // Variant 0 has its own notes and any other number shares the second set, a whole tone
        // higher, so raising StarCount alone would only add repeats.
        float[] notes = variant == 0 ? [1046.5f, 1318.5f, 1568f, 2093f] : [1174.7f, 1480f, 1760f, 2349.3f];
        for (var i = 0; i < notes.Length; i++)
        {
            Synth.Bell(s, i * 0.07f, notes[i], 0.7f, 0.5f);
        }

        Synth.Bubble(s, 0f, 600f, 0.05f, 0.3f, 2.2f);
        return Synth.Finish(s, 0.7f);
    }

    public static float[] Reward()
    {
        var s = Synth.Silence(1.8f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f, 1318.5f];
        for (var i = 0; i < notes.Length; i++)
        {
            Synth.Bell(s, i * 0.11f, notes[i], 1.1f, 0.45f);
        }

        // The rising notes start at 0 to 0.44 s; this pair follows at 0.6 s as a closing chord.
        Synth.Bell(s, 0.6f, 1046.5f, 1.1f, 0.35f);
        Synth.Bell(s, 0.6f, 1568f, 1.1f, 0.3f);
        return Synth.Finish(s, 0.75f);
    }

    public static float[] Click()
    {
        var random = new Pcg32(3000UL);
        var s = Synth.Silence(0.12f);
        Synth.Bubble(s, 0f, 520f, 0.06f, 0.8f, 2.1f);
        Synth.Squelch(s, 0f, 0.03f, 3000f, 1500f, 0.15f, random, 2f);
        return Synth.Finish(s, 0.6f);
    }
}
