namespace SlimeToy.Engine.Audio;

/// <summary>One grain as the touch mixer started it (kept in a short history for tests and tools).</summary>
public readonly record struct GrainRecord(GrainKind Kind, int Voice, int Segment, float Rate, float Pitch, float Gain, float Pan, float Cutoff, long StartFrame);
