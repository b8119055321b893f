/*
 * Follows the name roster through two full passes and into a third, comparing each name handed out
 * with a copy of the current order.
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
        var names = h.refs.nameManager;
        var first = names.currentOrder.ToList();
        Assert.Equal(BuiltInNames.Count, first.Count);

        for (int call = 1; call <= 2999; call++)
        {
            Assert.Equal(first[call], names.getRandomName());
        }

        // Entry 0 of the first roster is never handed out, so the 3000th call already runs past
        // the end: it reshuffles the same names and returns entry 0 of the new order.
        string call3000 = names.getRandomName();
        var second = names.currentOrder.ToList();
        Assert.NotEqual(first, second);
        Assert.Equal(first.Order(StringComparer.Ordinal), second.Order(StringComparer.Ordinal));
        Assert.Equal(second[0], call3000);

        for (int i = 1; i < 3000; i++)
        {
            Assert.Equal(second[i], names.getRandomName());
        }
        string call6000 = names.getRandomName();
        var third = names.currentOrder.ToList();
        Assert.NotEqual(second, third);
        Assert.Equal(third[0], call6000);
    }
}
