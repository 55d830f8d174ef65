namespace SlimeToy.Engine.Audio;

/// <summary>A stretch of one bank clip that grains are read from.</summary>
public readonly record struct GrainSegment(int Clip, int Start, int Length);
