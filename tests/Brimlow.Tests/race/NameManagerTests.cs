/*
 * Checks how names are dealt from the shuffled roster, over whole passes and over many races. One
 * test follows getRandomName entry by entry through two reshuffles; the other compares it with
 * getRacerName, which also keeps the four names of a race distinct.
 */
using Brimlow.Race;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Race;

public class NameManagerTests
{
    [Fact]
    public void The_first_pass_hands_out_entries_1_to_2999_and_every_later_pass_all_3000()
    {
        // Created but not started: no racer has asked for a name yet.
        using var h = new GameHarness();
        var names = h.refs.NameManager;
        var first = names.currentOrder.ToList();
        Assert.Equal(BuiltInNames.Count, first.Count);

        for (int call = 1; call <= 2999; call++)
        {
            Assert.Equal(first[call], names.getRandomName());
        }

        // The roster is used up here, so this call reshuffles it and hands out entry 0 of the new
        // order. Only the first pass skips that entry.
        string call3000 = names.getRandomName();
        var second = names.currentOrder.ToList();
        Assert.NotEqual(first, second);
        Assert.Equal(first.Order(StringComparer.Ordinal), second.Order(StringComparer.Ordinal));
        Assert.Equal(second[0], call3000);

        // Begins at 1 because call 3000 already took entry 0; the loop covers calls 3001 to 5999.
        for (int i = 1; i < 3000; i++)
        {
            Assert.Equal(second[i], names.getRandomName());
        }
        string call6000 = names.getRandomName();
        var third = names.currentOrder.ToList();
        Assert.NotEqual(second, third);
        Assert.Equal(third[0], call6000);
    }

    [Fact]
    public void The_racers_of_a_race_never_share_a_name_and_the_random_draws_stay_the_same()
    {
        using var racers = new GameHarness(seed: 5);
        // Shares the seed but deals without the repeat check, which makes it the baseline for both
        // final assertions.
        using var plain = new GameHarness(seed: 5);
        int repeatsInPlainOrder = 0;
        // Deals 80,000 names, more than 26 passes, so races that straddle a reshuffle are covered
        // too.
        for (int race = 0; race < 20_000; race++)
        {
            var given = new string[4];
            var plainGiven = new string[4];
            for (int i = 0; i < 4; i++)
            {
                given[i] = racers.refs.NameManager.getRacerName();
                plainGiven[i] = plain.refs.NameManager.getRandomName();
            }
            Assert.Equal(4, given.Distinct().Count());
            repeatsInPlainOrder += plainGiven.Distinct().Count() < 4 ? 1 : 0;
        }
        // The fault was there to mend, and mending it drew nothing more from the seeded source.
        Assert.True(repeatsInPlainOrder > 0);
        // The next draw from each source matches only if avoiding repeats left the random sequence
        // at the same point.
        Assert.Equal(plain.scene.random.Range(0, 1_000_000), racers.scene.random.Range(0, 1_000_000));
    }
}
