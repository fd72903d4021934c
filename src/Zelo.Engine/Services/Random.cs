namespace Zelo.Engine;

/// <summary>Seeded random numbers; game code never uses the system's own generator, so runs can be replayed.</summary>
public interface IRandom
{
    /// <summary>An integer from <paramref name="minInclusive"/> to <paramref name="maxExclusive"/> − 1.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    float Range(float min, float max);
}

/// <summary>xorshift64*: small, fast, allocation-free and the same on every machine.</summary>
public sealed class SeededRandom : IRandom
{
    private ulong _state;

    public SeededRandom(ulong seed = 0x9E3779B97F4A7C15UL) => _state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    /// <summary>
    /// The generator's whole state: a generator made with this as its seed draws the same numbers from here on
    /// (a replay stores it; a state hash includes it).
    /// </summary>
    public ulong State => _state;

    private ulong Next()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return _state * 2685821657736338717UL;
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)((long)minInclusive + (long)(Next() % span));
    }

    public float Range(float min, float max)
    {
        double unit = (Next() >> 11) * (1.0 / (1UL << 53));
        return (float)(min + (max - min) * unit);
    }
}
