namespace SlimeToy.Engine.Audio;

/// <summary>A small seeded random source for the audio thread (xorshift32): no allocation, no locks.</summary>
public struct AudioRandom
{
    private uint m_state;

    public AudioRandom(int seed) => m_state = (uint)seed * 2654435761u | 1u;

    /// <summary>In 0 (inclusive) to 1 (exclusive).</summary>
    public float Next()
    {
        var x = m_state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        m_state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>In <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Range(float min, float max) => min + ((max - min) * Next());

    /// <summary>0 to <paramref name="count"/> - 1.</summary>
    public int Index(int count) => Math.Min((int)(Next() * count), count - 1);

    /// <summary>In -1 to 1.</summary>
    public float Signed() => (Next() * 2f) - 1f;
}
