/*
 * Pins GameRandom to the number sequence of the runtime's seeded Random, and checks that its state
 * can be saved to an int array and put into another instance. The first test draws from both
 * generators in lockstep, so a draw that uses up a different number of steps also upsets the
 * comparisons after it. The second replays 200 draws from a saved state, then damages the array to
 * see it refused.
 */
using Brimlow.Platform.Engine;

namespace Brimlow.Tests.Platform.Engine;

public sealed class GameRandomTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-7)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(0x5EED ^ 3)]
    public void Draws_the_runtime_generators_numbers_for_every_kind_of_draw(int seed)
    {
        var ours = new GameRandom(seed);
        var theirs = new Random(seed);
        Span<byte> bytes = stackalloc byte[16];
        for (int i = 0; i < 2000; i++)
        {
            switch (i % 5)
            {
                case 0:
                    Assert.Equal((float)theirs.NextDouble(), ours.Value);
                    break;
                case 1:
                    Assert.Equal(theirs.Next(-3, 40), ours.Range(-3, 40));
                    break;
                case 2:
                    // This range spans 2^32 - 1 values, more than an int can hold, so a width
                    // computed in int would overflow.
                    Assert.Equal(theirs.Next(int.MinValue, int.MaxValue), ours.Range(int.MinValue, int.MaxValue));
                    break;
                case 3:
                    Assert.Equal(theirs.Next(), ours.NextSeed());
                    break;
                default:
                    theirs.NextBytes(bytes);
                    // Puts version 4 and the variant bits of a random UUID into the raw bytes, for
                    // example 0xAB becomes 0x4B here and 0xFF becomes 0xBF in the next line. The
                    // version sits in byte 7 because Guid reads bytes 6 and 7 as a little-endian
                    // number.
                    bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40);
                    bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
                    Assert.Equal(new Guid(bytes), ours.NewGuid());
                    break;
            }
        }
    }

    [Fact]
    public void A_state_put_back_draws_the_same_numbers_again_and_a_broken_one_is_refused()
    {
        var random = new GameRandom(42);
        random.NextSeed();
        var state = new int[GameRandom.StateLength];
        random.CopyState(state);
        var first = Enumerable.Range(0, 200).Select(_ => random.NextSeed()).ToArray();

        // A different seed, so the sequences can match only through the restored state.
        var other = new GameRandom(9);
        other.RestoreState(state);
        Assert.Equal(first, Enumerable.Range(0, 200).Select(_ => other.NextSeed()).ToArray());

        state[3] = -1;
        Assert.False(GameRandom.IsValidState(state));
        Assert.Throws<ArgumentException>(() => other.RestoreState(state));
        Assert.False(GameRandom.IsValidState(new int[3]));
    }
}
