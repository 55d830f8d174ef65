namespace SlimeToy.Engine.Audio;

/// <summary>
/// One finger as the touch mixer hears it. Presses and releases are counts, so the audio thread
/// sees every one of them even when several snapshots pass between two of its reads.
/// </summary>
public struct TouchVoiceInput
{
    /// <summary>The finger is down.</summary>
    public bool Down;

    /// <summary>Left -1 to right 1.</summary>
    public float Pan;

    /// <summary>How fast the finger moves: 0 still to 1 as fast as it is heard.</summary>
    public float Motion;

    /// <summary>How deep the press has gone: 0 just touched to 1 all the way in.</summary>
    public float Depth;

    /// <summary>Presses of this voice so far.</summary>
    public int Presses;

    /// <summary>Releases of this voice so far.</summary>
    public int Releases;

    /// <summary>The depth at the last release.</summary>
    public float ReleaseDepth;
}
