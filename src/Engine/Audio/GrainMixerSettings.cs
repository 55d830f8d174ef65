namespace SlimeToy.Engine.Audio;

/// <summary>How the touch mixer turns fingers into grains: one set of these is one sound style.</summary>
public sealed record GrainMixerSettings
{
    /// <summary>Grains per second of a finger that rests on the surface, before depth.</summary>
    public float RestDensity { get; init; } = 2f;

    /// <summary>Grains per second added at full motion.</summary>
    public float MotionDensity { get; init; } = 60f;

    /// <summary>Grains per second added at full depth.</summary>
    public float DepthDensity { get; init; } = 6f;

    public float ShortestGrainSeconds { get; init; } = 0.035f;

    public float LongestGrainSeconds { get; init; } = 0.12f;

    /// <summary>Part of a grain spent fading in (0 to 0.5); the rest fades out.</summary>
    public float AttackFraction { get; init; } = 0.12f;

    /// <summary>Low-pass cutoff of a grain at rest and at full motion, Hz (the brightness).</summary>
    public float DarkCutoff { get; init; } = 700f;

    public float BrightCutoff { get; init; } = 9000f;

    /// <summary>Playback rate at rest; full motion adds <see cref="MotionPitch"/>, full depth takes <see cref="DepthPitch"/>.</summary>
    public float BaseRate { get; init; } = 0.95f;

    public float MotionPitch { get; init; } = 0.55f;

    public float DepthPitch { get; init; } = 0.12f;

    /// <summary>Random spread of each grain's rate, as a fraction.</summary>
    public float RateSpread { get; init; } = 0.08f;

    /// <summary>Gain of a texture grain at full motion.</summary>
    public float GrainGain { get; init; } = 1.5f;

    /// <summary>A resting finger's grains relative to a moving one's.</summary>
    public float RestLevel { get; init; } = 0.15f;

    /// <summary>Chance that a grain at full motion is a crackle; 0 makes none.</summary>
    public float CrackleChance { get; init; } = 0.35f;

    /// <summary>Chance that a grain is a bubble (more with motion).</summary>
    public float BubbleChance { get; init; } = 0.12f;

    public float OnsetGain { get; init; } = 0.9f;

    public float OnsetAttackSeconds { get; init; } = 0.004f;

    public float OnsetSeconds { get; init; } = 0.16f;

    public float OnsetCutoff { get; init; } = 3000f;

    public float PopGain { get; init; } = 1.1f;

    /// <summary>Depth from which a release pops.</summary>
    public float PopDepth { get; init; } = 0.5f;

    public float PopAttackSeconds { get; init; } = 0.002f;

    public float PopCutoff { get; init; } = 6000f;

    /// <summary>Low-pass over the whole mix, Hz; 0 leaves it open.</summary>
    public float OutputCutoff { get; init; }

    /// <summary>Mean level above which the mix is evened out (amplitude); 0 does not compress.</summary>
    public float CompressAbove { get; init; }

    public float CompressRatio { get; init; } = 3f;

    /// <summary>The loudest sample the mix may reach.</summary>
    public float Ceiling { get; init; } = 0.89f;

    /// <summary>Seconds over which motion rises and falls, so a frame without a drag event is no gap.</summary>
    public float MotionRiseSeconds { get; init; } = 0.03f;

    public float MotionFallSeconds { get; init; } = 0.12f;
}
