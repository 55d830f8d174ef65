namespace SlimeToy.Engine.Audio;

/// <summary>
/// Hands the fingers from the main thread to the audio thread without a lock: the main thread
/// changes its own copy and publishes it whole (<see cref="Publish"/>); the audio thread takes
/// the newest published copy (<see cref="TakeLatest"/>). Three buffers swapped with one
/// interlocked exchange each way, so neither side waits or allocates and a reader never sees
/// half of an update.
/// </summary>
public sealed class TouchFeed
{
    /// <summary>Fingers heard at once.</summary>
    public const int MaxVoices = 10;

    private const int Fresh = 4;
    private const int IndexMask = 3;

    private readonly TouchVoiceInput[][] m_buffers = [new TouchVoiceInput[MaxVoices], new TouchVoiceInput[MaxVoices], new TouchVoiceInput[MaxVoices]];
    private readonly TouchVoiceInput[] m_state = new TouchVoiceInput[MaxVoices];
    private int m_back;
    private int m_middle = 1;
    private int m_front = 2;

    /// <summary>A finger went down on voice <paramref name="voice"/> at <paramref name="pan"/>.</summary>
    public void Press(int voice, float pan)
    {
        ref var v = ref m_state[voice];
        v.Down = true;
        v.Pan = pan;
        v.Motion = 0f;
        v.Depth = 0f;
        v.Presses++;
    }

    /// <summary>Where the finger of a voice is and how it moves and presses now.</summary>
    public void Move(int voice, float pan, float motion, float depth)
    {
        ref var v = ref m_state[voice];
        v.Pan = pan;
        v.Motion = Math.Clamp(motion, 0f, 1f);
        v.Depth = Math.Clamp(depth, 0f, 1f);
    }

    /// <summary>The finger of a voice was lifted at <paramref name="depth"/>.</summary>
    public void Release(int voice, float depth)
    {
        ref var v = ref m_state[voice];
        v.Down = false;
        v.Motion = 0f;
        v.ReleaseDepth = Math.Clamp(depth, 0f, 1f);
        v.Depth = 0f;
        v.Releases++;
    }

    /// <summary>Makes the current copy the one the audio thread takes next (main thread).</summary>
    public void Publish()
    {
        var back = m_buffers[m_back];
        m_state.CopyTo(back, 0);
        m_back = Interlocked.Exchange(ref m_middle, m_back | Fresh) & IndexMask;
    }

    /// <summary>The newest published fingers (audio thread; valid until its next call).</summary>
    public ReadOnlySpan<TouchVoiceInput> TakeLatest()
    {
        if ((Volatile.Read(ref m_middle) & Fresh) != 0)
        {
            m_front = Interlocked.Exchange(ref m_middle, m_front) & IndexMask;
        }

        return m_buffers[m_front];
    }
}
