namespace Brimlow.Platform.Engine;

/// <summary>
/// The engine's uniform random source. Tests and simulations pass a seed so a run repeats exactly;
/// the game itself takes a seed of its own at start. It is Knuth's subtractive generator, drawing
/// the same numbers as the runtime's seeded <see cref="Random"/>, with its state open so a replay can
/// take it at a race's start and put it back later.
/// </summary>
public sealed class GameRandom
{
    /// <summary>Numbers in a state: the generator's 55 words, then its two indices.</summary>
    public const int StateLength = 57;

    private const int Words = 56;
    private const int Seed = 161803398;
    private readonly int[] seedArray = new int[Words];
    private int inext;
    private int inextp;

    public GameRandom(int? seed = null)
    {
        int s = seed ?? Random.Shared.Next();
        int subtraction = s == int.MinValue ? int.MaxValue : Math.Abs(s);
        int mj = Seed - subtraction;
        seedArray[55] = mj;
        int mk = 1;
        int ii = 0;
        for (int i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55)
            {
                ii -= 55;
            }
            seedArray[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
            {
                mk += int.MaxValue;
            }
            mj = seedArray[ii];
        }
        for (int k = 1; k < 5; k++)
        {
            for (int i = 1; i < Words; i++)
            {
                int n = i + 30;
                if (n >= 55)
                {
                    n -= 55;
                }
                seedArray[i] -= seedArray[1 + n];
                if (seedArray[i] < 0)
                {
                    seedArray[i] += int.MaxValue;
                }
            }
        }
        inext = 0;
        inextp = 21;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Value => (float)Sample();

    /// <summary>Uniform in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * (float)Sample();

    /// <summary>Uniform integer in [minInclusive, maxExclusive).</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minInclusive, maxExclusive);
        long range = (long)maxExclusive - minInclusive;
        return range <= int.MaxValue
            ? (int)(Sample() * range) + minInclusive
            : (int)((long)(LargeRangeSample() * range) + minInclusive);
    }

    /// <summary>A version-4 GUID whose bits come from this source.</summary>
    public Guid NewGuid()
    {
        Span<byte> bytes = stackalloc byte[16];
        for (int i = 0; i < bytes.Length; i++)
        {
            bytes[i] = (byte)InternalSample();
        }
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40); // version 4 (high nibble of the third group)
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80); // RFC 4122 variant
        return new Guid(bytes);
    }

    public int NextSeed() => InternalSample();

    /// <summary>Writes the state into <paramref name="state"/> (<see cref="StateLength"/> numbers).</summary>
    public void CopyState(Span<int> state)
    {
        seedArray.AsSpan(1, 55).CopyTo(state);
        state[55] = inext;
        state[56] = inextp;
    }

    /// <summary>Whether numbers read from outside make a state this generator can run from.</summary>
    public static bool IsValidState(ReadOnlySpan<int> state)
    {
        if (state.Length != StateLength)
        {
            return false;
        }
        for (int i = 0; i < 55; i++)
        {
            if (state[i] < 0 || state[i] == int.MaxValue)
            {
                return false;
            }
        }
        return state[55] is >= 0 and < Words && state[56] is >= 0 and < Words;
    }

    /// <summary>Puts back a state taken with <see cref="CopyState"/>; the numbers drawn next are the ones drawn then.</summary>
    public void RestoreState(ReadOnlySpan<int> state)
    {
        if (!IsValidState(state))
        {
            throw new ArgumentException("not a state of this generator", nameof(state));
        }
        state[..55].CopyTo(seedArray.AsSpan(1));
        inext = state[55];
        inextp = state[56];
    }

    private double Sample() => InternalSample() * (1.0 / int.MaxValue);

    private double LargeRangeSample()
    {
        int result = InternalSample();
        bool negative = InternalSample() % 2 == 0;
        if (negative)
        {
            result = -result;
        }
        double d = result;
        d += int.MaxValue - 1;
        d /= 2.0 * int.MaxValue - 1;
        return d;
    }

    private int InternalSample()
    {
        int locINext = inext;
        if (++locINext >= Words)
        {
            locINext = 1;
        }
        int locINextp = inextp;
        if (++locINextp >= Words)
        {
            locINextp = 1;
        }
        int retVal = seedArray[locINext] - seedArray[locINextp];
        if (retVal == int.MaxValue)
        {
            retVal--;
        }
        if (retVal < 0)
        {
            retVal += int.MaxValue;
        }
        seedArray[locINext] = retVal;
        inext = locINext;
        inextp = locINextp;
        return retVal;
    }
}
