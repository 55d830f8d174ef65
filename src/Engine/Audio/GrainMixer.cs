/*
 * Renders stereo touch sound in short blocks on the thread that calls Read. For each block Control
 * takes the newest fingers from the feed, compares their press and release counts with the stored
 * voices and starts grains in a fixed pool. Render then adds the active grains to the block, and
 * Finish runs the sum through filter, compressor and limiter. The voices share the pool, the
 * random sequence and the last segment used, so a grain started for one finger influences the next
 * finger's choices.
 */
namespace SlimeToy.Engine.Audio;

/// <summary>
/// Sound that follows the fingers, made grain by grain on the audio thread: each finger down is
/// a voice whose grains (windowed stretches of the bank's clips, small bubbles, crackles) come
/// denser, louder and brighter as it moves faster and press deeper, panned by its position. A press
/// answers at once with a soft onset; letting go of a deep press pops. The voices are mixed, then
/// filtered, evened out and limited as the settings say, so nine fingers never clip. No two
/// grains in a row read the same segment.
/// <para>
/// The main thread writes the fingers into <see cref="Feed"/> and publishes them; <see cref="Read"/>
/// takes the newest and renders. Nothing is allocated or locked after construction, and the same
/// feed with the same seed renders the same samples, with or without a sound device.
/// </para>
/// </summary>
public sealed class GrainMixer : ISampleStream
{
    /// <summary>Grains that can sound at once; more are not started until some end.</summary>
    public const int MaxGrains = 128;

    /// <summary>Started grains kept in <see cref="CopyHistory"/>.</summary>
    public const int HistoryLength = 256;

    /// <summary>Frames between two looks at the fingers (about 1.5 ms).</summary>
    private const int ControlFrames = 64;

    /// <summary>Keeps the filters' decaying states out of denormal numbers, far below hearing.</summary>
    private const float AntiDenormal = 1e-18f;

    private readonly GrainBank m_bank;
    private readonly Grain[] m_grains = new Grain[MaxGrains];
    private readonly TouchVoiceState[] m_voices = new TouchVoiceState[TouchFeed.MaxVoices];
    private readonly GrainRecord[] m_history = new GrainRecord[HistoryLength];
    private readonly float m_rate;
    private readonly GrainMixerSettings m_settings;
    /// <summary>
    /// A mutable struct: as a readonly field, each call would advance a copy and return the same
    /// number again. Grain choices and crackle noise draw from this one sequence, so adding or
    /// reordering a draw changes later grains for the same seed.
    /// </summary>
    private AudioRandom m_random;
    private LowPassFilter m_outLeft;
    private LowPassFilter m_outRight;
    private LevelCompressor m_compressor;
    private PeakLimiter m_limiter;
    /// <summary>
    /// Frames rendered before the current block. It grows only after the block is done, so m_frame
    /// plus a delay is the exact frame a grain starts at.
    /// </summary>
    private long m_frame;
    private long m_started;
    /// <summary>
    /// Number of the segment picked last for any voice, counted across textures and onsets; -1
    /// before the first.
    /// </summary>
    private int m_lastSegment = -1;

    public GrainMixer(GrainBank bank, GrainMixerSettings settings, int seed = 1)
    {
        m_bank = bank;
        m_rate = bank.SampleRate;
        m_random = new AudioRandom(seed);
        m_settings = settings;
        Configure(settings);
    }

    /// <summary>Where the main thread puts the fingers.</summary>
    public TouchFeed Feed { get; } = new();

    public int SampleRate => m_bank.SampleRate;

    public int Channels => 2;

    /// <summary>Grains started so far.</summary>
    public long GrainsStarted => Interlocked.Read(ref m_started);

    /// <summary>Grains sounding now (read while nothing renders).</summary>
    public int ActiveGrains
    {
        get
        {
            var count = 0;
            foreach (ref readonly var grain in m_grains.AsSpan())
            {
                count += grain.Active ? 1 : 0;
            }

            return count;
        }
    }

    /// <summary>Copies the last started grains, oldest first, into <paramref name="into"/>; returns how many (read while nothing renders).</summary>
    public int CopyHistory(Span<GrainRecord> into)
    {
        var count = (int)Math.Min(Math.Min(m_started, HistoryLength), into.Length);
        for (var i = 0; i < count; i++)
        {
            // Entry n of the ring sits at n % 256. With 300 started and room for 10, this reads
            // numbers 290 to 299, from slot 34 on.
            into[i] = m_history[(m_started - count + i) % HistoryLength];
        }

        return count;
    }

    public void Read(Span<float> samples)
    {
        var frames = samples.Length / 2;
        var done = 0;
        while (done < frames)
        {
            var n = Math.Min(ControlFrames, frames - done);
            var block = samples.Slice(done * 2, n * 2);
            // Grains add to the block, so whatever the caller left in it must go first.
            block.Clear();
            Control(n);
            for (var g = 0; g < m_grains.Length; g++)
            {
                if (m_grains[g].Active)
                {
                    Render(ref m_grains[g], block);
                }
            }

            Finish(block);
            done += n;
            m_frame += n;
        }
    }

    private void Configure(GrainMixerSettings s)
    {
        m_outLeft.SetCutoff(s.OutputCutoff, m_rate);
        m_outRight.SetCutoff(s.OutputCutoff, m_rate);
        m_compressor = new LevelCompressor(s.CompressAbove, s.CompressRatio, 0.25f, m_rate);
        m_limiter = new PeakLimiter(s.Ceiling, 0.08f, m_rate);
    }

    // Once a block: new presses and releases, the fingers' smoothed state, the grains due in this block.
    private void Control(int frames)
    {
        var input = Feed.TakeLatest();
        var down = 0;
        foreach (ref readonly var finger in input)
        {
            down += finger.Down ? 1 : 0;
        }

        // Keeps several fingers together about as loud as one: four play at 0.5 each. With none
        // down the scale is 1, which the last release still needs.
        var voiceScale = 1f / MathF.Sqrt(Math.Max(1, down));
        var s = m_settings;
        var seconds = frames / m_rate;
        var rise = Smoothing(seconds, s.MotionRiseSeconds);
        var fall = Smoothing(seconds, s.MotionFallSeconds);
        var follow = Smoothing(seconds, 0.03f);
        for (var i = 0; i < m_voices.Length; i++)
        {
            ref var voice = ref m_voices[i];
            var finger = input[i];
            // Runs before the check for a lifted finger, because a release often arrives with the
            // finger already up, and before the smoothing, because a press resets the smoothed
            // values.
            TakeEvents(i, ref voice, finger, voiceScale);
            voice.Down = finger.Down;
            if (!voice.Down)
            {
                voice.Motion = 0f;
                continue;
            }

            voice.Motion += (finger.Motion - voice.Motion) * (finger.Motion > voice.Motion ? rise : fall);
            voice.Depth += (finger.Depth - voice.Depth) * follow;
            voice.Pan += (finger.Pan - voice.Pan) * follow;
            Schedule(i, ref voice, frames, voiceScale);
        }
    }

    /// <summary>
    /// Share of the remaining gap to close in one step, so the speed does not depend on block
    /// length. 64 frames at 48000 Hz with a constant of 0.03 give about 0.043; 0 or less jumps to
    /// the target.
    /// </summary>
    private static float Smoothing(float seconds, float timeConstant) => timeConstant <= 0f ? 1f : 1f - MathF.Exp(-seconds / timeConstant);

    // A release and a new press of one voice between two looks come in the order that leaves the finger as it is.
    private void TakeEvents(int index, ref TouchVoiceState voice, in TouchVoiceInput finger, float voiceScale)
    {
        // Counts are compared, not just Down, so a tap that begins and ends between two looks is
        // still noticed. Several such taps in one gap sound as one.
        var pressed = finger.Presses != voice.SeenPresses;
        var released = finger.Releases != voice.SeenReleases;
        voice.SeenPresses = finger.Presses;
        voice.SeenReleases = finger.Releases;
        // Covers a plain release, and a finger lifted and put down again: the old press ends at
        // its old pan before the new onset. A quick tap that is already up is left to the branch
        // below.
        if (released && (finger.Down || !pressed))
        {
            StartRelease(index, voice.Pan, finger.ReleaseDepth, voiceScale);
        }

        if (pressed)
        {
            voice.Pan = finger.Pan;
            voice.Motion = 0f;
            voice.Depth = 0f;
            // Holds back the moving sound for 50 ms, 2400 frames at 48000 Hz, so the onset is
            // heard first.
            voice.Countdown = (int)(m_rate * 0.05f);
            StartOnset(index, finger.Pan, voiceScale);
            if (released && !finger.Down)
            {
                StartRelease(index, finger.Pan, finger.ReleaseDepth, voiceScale);
            }
        }
    }

    private void Schedule(int index, ref TouchVoiceState voice, int frames, float voiceScale)
    {
        var s = m_settings;
        // Grains per second. The power lifts slow movement: motion 0.25 counts as about 0.33.
        // Motion must not be negative, or the result is NaN.
        var density = s.RestDensity + (s.MotionDensity * MathF.Pow(voice.Motion, 0.8f)) + (s.DepthDensity * voice.Depth);
        if (density < 0.05f)
        {
            // Too sparse to start anything. The countdown keeps running but stops at one block, so
            // a grain comes soon after the finger moves again instead of after a huge gap.
            voice.Countdown = Math.Max(voice.Countdown - frames, frames);
            return;
        }

        while (voice.Countdown < frames)
        {
            StartTexture(index, voice, Math.Max(0, voice.Countdown), voiceScale);
            // The countdown is the next grain's offset in frames, and several may fall in one
            // block. A density of 20 at 48000 Hz gives 2400 frames, varied from 1440 to 3360. The
            // minimum of 1 makes the loop end.
            voice.Countdown += Math.Max(1, (int)(m_rate / density * m_random.Range(0.6f, 1.4f)));
        }

        voice.Countdown -= frames;
    }

    private void StartTexture(int index, in TouchVoiceState voice, int delay, float voiceScale)
    {
        var s = m_settings;
        var motion = voice.Motion;
        var pan = Math.Clamp(voice.Pan + m_random.Range(-0.08f, 0.08f), -1f, 1f);
        // Motion to the power 1.5 keeps crackles for fast fingers: at motion 0.25 the chance is an
        // eighth of the setting. With a setting of 0 no random number is drawn.
        if (s.CrackleChance > 0f && m_random.Next() < s.CrackleChance * motion * MathF.Sqrt(motion))
        {
            StartCrackle(index, pan, motion, delay, voiceScale);
            return;
        }

        if (m_random.Next() < s.BubbleChance * (0.3f + (0.7f * motion)))
        {
            var bubbleGain = s.GrainGain * 0.5f * (s.RestLevel + ((1f - s.RestLevel) * motion)) * voiceScale;
            StartBubble(GrainKind.Bubble, index, pan, m_random.Range(380f, 1100f) * (1f + (1.2f * motion)), m_random.Range(0.025f, 0.06f), bubbleGain, 0.002f, Brightness(motion, voice.Depth), delay);
            return;
        }

        if (m_bank.Textures.Count == 0)
        {
            return;
        }

        var segment = PickSegment(0, m_bank.Textures.Count);
        var rate = (s.BaseRate + (s.MotionPitch * motion) - (s.DepthPitch * voice.Depth)) * (1f + (s.RateSpread * m_random.Signed()));
        var seconds = (s.LongestGrainSeconds + ((s.ShortestGrainSeconds - s.LongestGrainSeconds) * motion)) * m_random.Range(0.8f, 1.2f);
        var gain = s.GrainGain * (s.RestLevel + ((1f - s.RestLevel) * motion)) * (0.75f + (0.25f * voice.Depth)) * m_random.Range(0.8f, 1.1f) * voiceScale;
        StartClip(GrainKind.Texture, index, segment, m_bank.Textures[segment], rate, seconds, s.AttackFraction, gain, pan, Brightness(motion, voice.Depth), delay);
    }

    // Brighter with motion, a little darker with depth, never quite the same twice.
    private float Brightness(float motion, float depth)
    {
        var s = m_settings;
        var amount = Math.Clamp((0.85f * motion) + (0.15f * m_random.Next()) - (0.1f * depth), 0f, 1f);
        // Moves by equal ratios rather than equal steps, as pitch is heard: from 500 to 8000, an
        // amount of 0.5 gives 2000. DarkCutoff must be above 0.
        return s.DarkCutoff * MathF.Pow(s.BrightCutoff / s.DarkCutoff, amount);
    }

    private void StartOnset(int index, float pan, float voiceScale)
    {
        var s = m_settings;
        var attack = Math.Clamp(s.OnsetAttackSeconds / s.OnsetSeconds, 0f, 0.5f);
        StartFromOnsets(index, pan, 0f, s.OnsetSeconds, attack, s.OnsetGain * voiceScale, s.OnsetCutoff);
    }

    private void StartRelease(int index, float pan, float depth, float voiceScale)
    {
        var s = m_settings;
        if (depth >= s.PopDepth)
        {
            var frequency = (460f - (200f * depth)) * m_random.Range(0.92f, 1.08f);
            StartBubble(GrainKind.Pop, index, pan, frequency, 0.065f, s.PopGain * (0.5f + (0.5f * depth)) * voiceScale, s.PopAttackSeconds, s.PopCutoff, 0);
            // The squelch starts on the same frame as the bubble; 0.03 skips the first 30 ms of
            // the segment and is no delay.
            StartFromOnsets(index, pan, 0.03f, 0.12f, 0.1f, s.PopGain * 0.5f * depth * voiceScale, s.PopCutoff * 0.6f);
            return;
        }

        // A shallow press lets go with a small unsticking sound.
        StartFromOnsets(index, pan, 0.02f, 0.08f, 0.15f, s.OnsetGain * 0.4f * (0.4f + depth) * voiceScale, s.OnsetCutoff * 0.7f);
    }

    private void StartFromOnsets(int index, float pan, float offsetSeconds, float seconds, float attackFraction, float gain, float cutoff)
    {
        var onsets = m_bank.Onsets;
        if (onsets.Count == 0 && m_bank.Textures.Count == 0)
        {
            return;
        }

        // With 40 textures and 6 onsets the candidates are 40 to 45, and segment 43 is onsets[3].
        // A bank without onsets answers with textures instead.
        var first = onsets.Count > 0 ? m_bank.Textures.Count : 0;
        var count = onsets.Count > 0 ? onsets.Count : m_bank.Textures.Count;
        var segment = PickSegment(first, count);
        var piece = segment >= m_bank.Textures.Count ? onsets[segment - m_bank.Textures.Count] : m_bank.Textures[segment];
        var offset = Math.Min((int)(offsetSeconds * m_rate), Math.Max(0, piece.Length - 1));
        piece = piece with { Start = piece.Start + offset, Length = piece.Length - offset };
        StartClip(GrainKind.Onset, index, segment, piece, m_random.Range(0.96f, 1.04f), seconds, attackFraction, gain, pan, cutoff, 0, randomStart: false);
    }

    // A segment among first .. first + count - 1 that is not the last one used (when there is a choice).
    private int PickSegment(int first, int count)
    {
        int segment;
        // Place of the last segment within this range. A value outside 0 to count - 1 means it is
        // no candidate here, so nothing needs to be avoided.
        var last = m_lastSegment - first;
        if (count > 1 && last >= 0 && last < count)
        {
            var pick = m_random.Index(count - 1);
            // Draws from one fewer and steps over the last one, which keeps the odds equal. With 6
            // candidates and last 2, picks 0 and 1 stay, and 2 to 4 become 3 to 5.
            segment = first + (pick >= last ? pick + 1 : pick);
        }
        else
        {
            segment = first + m_random.Index(count);
        }

        m_lastSegment = segment;
        return segment;
    }

    private void StartClip(GrainKind kind, int voice, int segment, GrainSegment piece, float rate, float seconds, float attackFraction, float gain, float pan, float cutoff, int delay, bool randomStart = true)
    {
        var length = Math.Max(16, (int)(seconds * m_rate));
        // Clip samples the grain will read: 7200 frames at rate 1.5 need 10800. A longer piece
        // gets a random start that keeps the grain inside it; a shorter one is read from its start
        // and may run on into the clip.
        var span = length * rate;
        var start = (double)piece.Start;
        if (randomStart && piece.Length > span)
        {
            start += m_random.Next() * (piece.Length - span);
        }

        var slot = FreeSlot();
        if (slot < 0)
        {
            // With all slots busy the new grain is dropped and not recorded; no sounding grain is
            // cut off for it.
            return;
        }

        ref var grain = ref m_grains[slot];

        // Clears the age, phase and filter state left by the slot's last grain.
        grain = default;
        grain.Active = true;
        grain.Kind = kind;
        grain.Clip = piece.Clip;
        grain.Position = start;
        grain.Rate = rate;
        grain.Delay = delay;
        grain.Length = length;
        // At least 1, so the envelope begins at 0; with 0 it would begin at full level and click.
        grain.Attack = Math.Max(1, (int)(length * Math.Clamp(attackFraction, 0f, 0.5f)));
        SetPan(ref grain, pan, gain);
        grain.Filter.SetCutoff(cutoff, m_rate);
        Remember(new GrainRecord(kind, voice, segment, rate, 0f, gain, pan, cutoff, m_frame + delay));
    }

    private void StartBubble(GrainKind kind, int voice, float pan, float frequency, float seconds, float gain, float attackSeconds, float cutoff, int delay)
    {
        var slot = FreeSlot();
        if (slot < 0)
        {
            return;
        }

        ref var grain = ref m_grains[slot];

        grain = default;
        grain.Active = true;
        grain.Kind = kind;
        grain.Delay = delay;
        grain.Length = Math.Max(16, (int)(seconds * m_rate));
        grain.Attack = Math.Max(1, (int)(attackSeconds * m_rate));
        grain.Frequency = frequency;
        grain.Rise = m_random.Range(1.5f, 2.3f);
        grain.Decay = 5f;
        SetPan(ref grain, pan, gain);
        grain.Filter.SetCutoff(cutoff, m_rate);
        Remember(new GrainRecord(kind, voice, -1, 1f, frequency, gain, pan, cutoff, m_frame + delay));
    }

    private void StartCrackle(int voice, float pan, float motion, int delay, float voiceScale)
    {
        var slot = FreeSlot();
        if (slot < 0)
        {
            return;
        }

        ref var grain = ref m_grains[slot];

        var s = m_settings;
        var centre = m_random.Range(2500f, 7000f);
        var gain = s.GrainGain * 0.6f * (0.4f + (0.6f * motion)) * m_random.Range(0.6f, 1.1f) * voiceScale;
        grain = default;
        grain.Active = true;
        grain.Kind = GrainKind.Crackle;
        grain.Delay = delay;
        grain.Length = Math.Max(16, (int)(m_random.Range(0.002f, 0.007f) * m_rate));
        grain.Attack = Math.Max(1, (int)(0.0006f * m_rate));
        grain.Decay = 4f;
        SetPan(ref grain, pan, gain);
        grain.Filter.SetCutoff(Math.Min(centre, s.BrightCutoff), m_rate, 2.5f);
        Remember(new GrainRecord(GrainKind.Crackle, voice, -1, 1f, centre, gain, pan, centre, m_frame + delay));
    }

    private static void SetPan(ref Grain grain, float pan, float gain)
    {
        // Pan -1, 0 and 1 become 0, 45 and 90 degrees. Both sides get 0.707 in the middle, and the
        // squares add up to 1, so loudness stays even.
        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI * 0.25f;
        grain.GainLeft = MathF.Cos(angle) * gain;
        grain.GainRight = MathF.Sin(angle) * gain;
    }

    // A grain slot that is not sounding, or -1 when all are.
    private int FreeSlot()
    {
        for (var g = 0; g < m_grains.Length; g++)
        {
            if (!m_grains[g].Active)
            {
                return g;
            }
        }

        return -1;
    }

    private void Remember(in GrainRecord record)
    {
        // The slot comes from the count before the increment, which CopyHistory relies on. The
        // atomic increment pairs with the read in GrainsStarted, which another thread may call.
        m_history[m_started % HistoryLength] = record;
        Interlocked.Increment(ref m_started);
    }

    private void Render(ref Grain grain, Span<float> block)
    {
        var frames = block.Length / 2;
        var f = 0;
        if (grain.Delay > 0)
        {
            // Control hands out delays shorter than the block, so the wait is used up in the
            // grain's first block and later ones start at frame 0.
            f = Math.Min(grain.Delay, frames);
            grain.Delay -= f;
        }

        switch (grain.Kind)
        {
            case GrainKind.Texture or GrainKind.Onset:
                RenderClip(ref grain, block, f);
                break;
            default:
                RenderDecaying(ref grain, block, f);
                break;
        }
    }

    private void RenderClip(ref Grain grain, Span<float> block, int from)
    {
        var samples = m_bank.Samples(grain.Clip);
        var last = samples.Length - 1;
        for (var f = from; f < block.Length / 2; f++)
        {
            var at = (int)grain.Position;
            // Interpolation reads the sample after at, so reaching the clip's last sample counts
            // as the end. Checking first keeps that read inside the array.
            if (grain.Age >= grain.Length || at >= last)
            {
                grain.Active = false;
                return;
            }

            var t = (float)(grain.Position - at);
            var x = samples[at] + ((samples[at + 1] - samples[at]) * t);
            var y = grain.Filter.Low(x * Envelope(grain.Age, grain.Attack, grain.Length));
            block[f * 2] += y * grain.GainLeft;
            block[(f * 2) + 1] += y * grain.GainRight;
            grain.Position += grain.Rate;
            grain.Age++;
        }
    }

    // Bubbles (a rising tone) and crackles (band-passed noise) under a short ramp and a decay.
    private void RenderDecaying(ref Grain grain, Span<float> block, int from)
    {
        var noise = grain.Kind == GrainKind.Crackle;
        var step = 2.0 * Math.PI / m_rate;
        for (var f = from; f < block.Length / 2; f++)
        {
            if (grain.Age >= grain.Length)
            {
                grain.Active = false;
                return;
            }

            var k = (float)grain.Age / grain.Length;
            // For a bubble the exponential alone would stop at exp(-5), about 0.007; the factor 1
            // - k brings the end down to 0.
            var env = Ramp(grain.Age, grain.Attack) * MathF.Exp(-grain.Decay * k) * (1f - k);
            float y;
            if (noise)
            {
                y = grain.Filter.Band(m_random.Signed() * env) * 0.4f;
            }
            else
            {
                // Adding up the phase lets the frequency change without jumps in the wave. From
                // 400 Hz with Rise 2 the tone passes 600 Hz halfway and nears 800 Hz.
                grain.Phase += step * grain.Frequency * (1f + ((grain.Rise - 1f) * k));
                y = grain.Filter.Low(MathF.Sin((float)grain.Phase) * env);
            }

            block[f * 2] += y * grain.GainLeft;
            block[(f * 2) + 1] += y * grain.GainRight;
            grain.Age++;
        }
    }

    // A raised cosine up over the attack, then down over the rest.
    private static float Envelope(int age, int attack, int length)
    {
        if (age < attack)
        {
            // An attack of 4 gives 0, 0.15, 0.5 and 0.85 for ages 0 to 3, then 1 at age 4, where
            // the fall begins.
            return 0.5f - (0.5f * MathF.Cos(MathF.PI * age / attack));
        }

        return 0.5f + (0.5f * MathF.Cos(MathF.PI * (age - attack) / Math.Max(1, length - attack)));
    }

    private static float Ramp(int age, int attack) => age >= attack ? 1f : 0.5f - (0.5f * MathF.Cos(MathF.PI * age / attack));

    private void Finish(Span<float> block)
    {
        var s = m_settings;
        var filtered = s.OutputCutoff > 0f;
        for (var i = 0; i + 1 < block.Length; i += 2)
        {
            var left = block[i];
            var right = block[i + 1];
            if (filtered)
            {
                left = m_outLeft.Low(left + AntiDenormal);
                right = m_outRight.Low(right + AntiDenormal);
            }

            m_compressor.Process(ref left, ref right);
            // Last in the chain, so nothing after it can raise the level again.
            m_limiter.Process(ref left, ref right);
            block[i] = left;
            block[i + 1] = right;
        }
    }
}
