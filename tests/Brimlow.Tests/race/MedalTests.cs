using Brimlow.Race;
using Brimlow.Scenes.Content;
using Brimlow.Simulation;
using Brimlow.Tests.Scenes;

namespace Brimlow.Tests.Race;

/// <summary>Medal times: what a time earns, and that the shipped ones stay fair as the courses change.</summary>
public class MedalTests
{
    private static readonly Lazy<LoadedContent> Shipped = new(() => ContentLoader.Load(ContentValidation.DefaultDirectory()));

    [Theory]
    [InlineData(0, Medal.None)]
    [InlineData(29_000, Medal.Gold)]
    [InlineData(30_000, Medal.Gold)]
    [InlineData(30_001, Medal.Silver)]
    [InlineData(33_000, Medal.Silver)]
    [InlineData(33_500, Medal.Bronze)]
    [InlineData(36_000, Medal.Bronze)]
    [InlineData(36_001, Medal.None)]
    public void A_time_earns_the_best_medal_whose_time_it_beats_or_equals(int millis, Medal medal) =>
        Assert.Equal(medal, new MedalTimes(30_000, 33_000, 36_000).For(millis));

    public static TheoryData<string> Courses => new(Shipped.Value.levels.Select(l => l.level.name!));

    /// <summary>
    /// Each course's medals, checked against the simulator: the perfect bot earns gold, the good
    /// bot's usual run earns a medal, and neither mashing (the early-tap rule spends every window
    /// it hammers into) nor leaving the arrow alone earns any.
    /// </summary>
    [Theory]
    [MemberData(nameof(Courses))]
    public void Every_shipped_course_has_medals_that_perfect_play_wins_and_mashing_never_does(string course)
    {
        var content = Shipped.Value;
        Assert.NotNull(content.medals);
        var medals = content.medals[course];
        Assert.True(medals.IsOrdered);
        Assert.Equal(Medal.Gold, medals.For(RecordBook.ToMillis(TrialRunner.Times(content, course, "perfect", 1, 1)[0])));
        foreach (float mash in TrialRunner.Times(content, course, "mash", 6, 11))
        {
            Assert.Equal(Medal.None, medals.For(RecordBook.ToMillis(mash)));
        }
        Assert.Equal(Medal.None, medals.For(RecordBook.ToMillis(TrialRunner.Times(content, course, "none", 1, 12)[0])));
        Assert.NotEqual(Medal.None, medals.For(RecordBook.ToMillis(TrialRunner.Median(TrialRunner.Times(content, course, "good", 9, 13)))));
    }
}
