using System.Buffers;
using System.Runtime.InteropServices;

namespace Brimlow.Platform.Engine;

/// <summary>
/// Shuffles by giving every element a fresh random version-4 GUID and ordering ascending by it,
/// which gives a uniformly random order. Done in place on pooled keys, so it allocates nothing.
/// </summary>
public static class RandomKeyShuffle
{
    public static void Shuffle<T>(List<T> list, GameRandom random)
    {
        int n = list.Count;
        if (n < 2)
        {
            // Still draw the keys, so a seeded run takes the same random path whatever the size.
            for (int i = 0; i < n; i++)
            {
                random.NewGuid();
            }
            return;
        }
        var keys = ArrayPool<Guid>.Shared.Rent(n);
        try
        {
            for (int i = 0; i < n; i++)
            {
                keys[i] = random.NewGuid();
            }
            keys.AsSpan(0, n).Sort(CollectionsMarshal.AsSpan(list));
        }
        finally
        {
            ArrayPool<Guid>.Shared.Return(keys);
        }
    }

    /// <summary>A shuffled copy, leaving the source as it is.</summary>
    public static List<T> Shuffled<T>(IEnumerable<T> source, GameRandom random)
    {
        var copy = new List<T>(source);
        Shuffle(copy, random);
        return copy;
    }
}
