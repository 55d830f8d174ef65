namespace SlimeToy.Engine.Core;

/// <summary>
/// The host's random numbers. Every random choice of the game draws from it, so a test (or a
/// replay) that seeds it gets the same choices every run. A new host seeds it from the
/// process's entropy. Main thread only, like the rest of the frame.
/// </summary>
public sealed class RandomSource
{
    private Random m_random;

    public RandomSource()
        : this(Random.Shared.Next())
    {
    }

    public RandomSource(int seed) => m_random = new Random(seed);

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public void Reseed(int seed) => m_random = new Random(seed);

    /// <summary>A whole number from 0 up to, not including, <paramref name="maxExclusive"/> (0 when that is 0).</summary>
    public int Next(int maxExclusive) => m_random.Next(maxExclusive);

    /// <summary>A whole number from <paramref name="minInclusive"/> up to, not including, <paramref name="maxExclusive"/>.</summary>
    public int Next(int minInclusive, int maxExclusive) => m_random.Next(minInclusive, maxExclusive);
}
