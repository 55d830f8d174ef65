namespace SlimeToy.Engine.Audio;

/// <summary>What the touch mixer keeps of one finger between blocks (audio thread only).</summary>
internal struct TouchVoiceState
{
    public int SeenPresses;
    public int SeenReleases;
    public bool Down;
    public float Motion;
    public float Depth;
    public float Pan;

    /// <summary>Frames from the start of the next block to the voice's next grain.</summary>
    public int Countdown;
}
