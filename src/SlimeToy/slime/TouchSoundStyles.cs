namespace SlimeToy.Slime;

using SlimeToy.Engine.Audio;
using SlimeToy.Saved;

/// <summary>The grain mixer's settings for the Living and Calm styles.</summary>
public static class TouchSoundStyles
{
    /// <summary>Dense, bright and wet: crackles at speed, a quick onset, a pop when a deep press lets go.</summary>
    public static GrainMixerSettings Living { get; } = new();

    /// <summary>
    /// The same engine made soft: long, slowly faded grains, no crackles, slow onsets and pops,
    /// everything under 1.8 kHz, evened out and capped well below full scale.
    /// </summary>
    public static GrainMixerSettings Calm { get; } = new()
    {
        RestDensity = 6f,
        MotionDensity = 40f,
        DepthDensity = 4f,
        ShortestGrainSeconds = 0.09f,
        LongestGrainSeconds = 0.22f,
        AttackFraction = 0.5f,
        DarkCutoff = 380f,
        BrightCutoff = 1500f,
        MotionPitch = 0.1f,
        RateSpread = 0.04f,
        GrainGain = 1.2f,
        RestLevel = 0.3f,
        CrackleChance = 0f,
        BubbleChance = 0.04f,
        OnsetGain = 0.5f,
        OnsetAttackSeconds = 0.05f,
        OnsetCutoff = 900f,
        PopGain = 0.6f,
        PopAttackSeconds = 0.02f,
        PopCutoff = 900f,
        OutputCutoff = 1800f,
        CompressAbove = 0.04f,
        CompressRatio = 4f,
        Ceiling = 0.25f,
        MotionRiseSeconds = 0.12f,
        MotionFallSeconds = 0.3f,
    };

    /// <summary>The settings of a grained style (Classic has none and gets Living's).</summary>
    public static GrainMixerSettings For(SoundStyle style) => style == SoundStyle.Calm ? Calm : Living;
}
