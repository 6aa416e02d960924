namespace NeatNook.Platform;

/// <summary>
/// The game's one source of randomness, seedable for tests and for --seed.
/// A small xorshift generator: the same seed gives the same sequence on every machine and runtime.
/// </summary>
public sealed class GameRandom
{
    ulong state;

    public GameRandom(int seed) { Reseed(seed); }

    public void Reseed(int seed)
    {
        // SplitMix64 of the seed, so that nearby seeds give unrelated sequences and state is never zero.
        ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        state = (z ^ (z >> 31)) | 1UL;
    }

    ulong NextULong()
    {
        ulong x = state;
        x ^= x << 13; x ^= x >> 7; x ^= x << 17;
        state = x;
        return x;
    }

    /// <summary>A float in [0, 1).</summary>
    public float Value() => (NextULong() >> 40) * (1f / (1UL << 24));

    /// <summary>An integer drawn uniformly from min to max, both included.</summary>
    public int RangeInclusive(int min, int max)
    {
        if (max < min) (min, max) = (max, min);
        ulong span = (ulong)((long)max - min + 1);
        return (int)(min + (long)(NextULong() % span));
    }

    /// <summary>An integer drawn uniformly from min included to max excluded (min when the range is empty or reversed).</summary>
    public int RangeExclusive(int min, int max) => max <= min ? min : RangeInclusive(min, max - 1);

    /// <summary>A float drawn uniformly from min to max.</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    public bool Chance(float probability) => Value() < probability;

    public void Shuffle<T>(IList<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = RangeInclusive(0, i);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
