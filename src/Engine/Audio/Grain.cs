namespace SlimeToy.Engine.Audio;

/// <summary>One playing grain of the touch mixer (audio thread only).</summary>
internal struct Grain
{
    public bool Active;
    public GrainKind Kind;
    public int Clip;
    public double Position;
    public float Rate;
    public int Delay;
    public int Age;
    public int Length;
    public int Attack;
    public float GainLeft;
    public float GainRight;
    public LowPassFilter Filter;

    // Bubbles and crackles.
    public double Phase;
    public float Frequency;
    public float Rise;
    public float Decay;
}
