namespace Zelo.Bot;

/// <summary>
/// The seed of each run, from the check's seed, the level number and the run's number alone: a run plays the same
/// whichever thread takes it and whatever else runs, and a short check (fewer runs) plays the first runs of a long one.
/// </summary>
public static class RunSeeds
{
    public static ulong For(ulong checkSeed, int level, int run)
    {
        ulong x = checkSeed;
        x = Mix(x ^ (ulong)(uint)level);
        x = Mix(x ^ ((ulong)(uint)run << 32));
        return x == 0 ? 1 : x;
    }

    // splitmix64's finaliser: neighbouring inputs give unrelated outputs.
    private static ulong Mix(ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
