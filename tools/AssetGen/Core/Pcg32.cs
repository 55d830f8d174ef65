namespace SlimeToy.AssetGen;

/// <summary>
/// Small deterministic random generator (PCG-XSH-RR). Every piece of content
/// seeds its own generator from a name, so adding an item never shifts the
/// random numbers of another one.
/// </summary>
public sealed class Pcg32
{
    private const ulong Multiplier = 6364136223846793005UL;
    private ulong m_state;
    private readonly ulong m_increment;

    public Pcg32(ulong seed, ulong stream = 0x5851F42D4C957F2DUL)
    {
        m_increment = (stream << 1) | 1UL;
        m_state = 0;
        NextUInt();
        m_state += seed;
        NextUInt();
    }

    public static Pcg32 FromName(string name) => new(Hash.Fnv64(name));

    public uint NextUInt()
    {
        var old = m_state;
        m_state = old * Multiplier + m_increment;
        var xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        var rot = (int)(old >> 59);
        return (xorShifted >> rot) | (xorShifted << ((-rot) & 31));
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>Uniform integer in [min, max).</summary>
    public int Range(int min, int max) => min + (int)(NextUInt() % (uint)(max - min));

    public bool Chance(float p) => NextFloat() < p;

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];
}
