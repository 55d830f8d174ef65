namespace SlimeToy.Engine.Core;

/// <summary>
/// The host's random numbers. Every random choice of the game draws from it, so a test (or a
/// replay) that seeds it gets the same choices every run. A new host seeds it from the
/// process's entropy; <see cref="Seed"/> tells which seed is in use. Main thread only, like
/// the rest of the frame.
/// </summary>
public sealed class RandomSource
{
    private Random m_random;

    public RandomSource()
        : this(Random.Shared.Next())
    {
    }

    public RandomSource(int seed)
    {
        Seed = seed;
        m_random = new Random(seed);
    }

    /// <summary>The seed the current sequence started from.</summary>
    public int Seed { get; private set; }

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        m_random = new Random(seed);
    }

    /// <summary>A whole number from 0 up to, not including, <paramref name="maxExclusive"/> (0 when that is 0).</summary>
    public int Next(int maxExclusive) => m_random.Next(maxExclusive);

    /// <summary>A whole number from <paramref name="minInclusive"/> up to, not including, <paramref name="maxExclusive"/>.</summary>
    public int Next(int minInclusive, int maxExclusive) => m_random.Next(minInclusive, maxExclusive);

    /// <summary>A number from 0 up to, not including, 1.</summary>
    public float NextSingle() => m_random.NextSingle();

    /// <summary>A number from <paramref name="min"/> up to, not including, <paramref name="max"/>.</summary>
    public float Range(float min, float max) => min + (max - min) * m_random.NextSingle();
}
