/*
 * Turns strings and integer lattice points into repeatable numbers. The coordinate hashes nest one
 * scramble per axis around the seed, so swapping two coordinates goes through different steps.
 */
namespace SlimeToy.AssetGen;

/// <summary>Integer hashes for noise lattices and name seeds; no state, no platform dependence.</summary>
public static class Hash
{
    public static ulong Fnv64(string text)
    {
        var h = 14695981039346656037UL;
        foreach (var c in text)
        {
            h ^= c;
            h *= 1099511628211UL;
        }

        return h;
    }

    public static uint Mix(uint x)
    {
        x ^= x >> 16;
        x *= 0x7FEB352DU;
        x ^= x >> 15;
        x *= 0x846CA68BU;
        x ^= x >> 16;
        return x;
    }

    public static uint Of(int x, int y, uint seed) => Mix((uint)x * 0x8DA6B343U ^ Mix((uint)y * 0xD8163841U ^ seed));

    public static uint Of(int x, int y, int z, uint seed) => Mix((uint)z * 0xCB1AB31FU ^ Of(x, y, seed));

    /// <summary>Uniform in [0, 1) from a lattice point.</summary>
    public static float Unit(int x, int y, uint seed) => (Of(x, y, seed) >> 8) * (1f / 16777216f);

    /// <summary>
    /// Dropping 8 bits leaves 24, which a float holds exactly, so the largest result is
    /// 16777215/16777216 and does not round up to 1.
    /// </summary>
    public static float Unit(int x, int y, int z, uint seed) => (Of(x, y, z, seed) >> 8) * (1f / 16777216f);
}
