/*
 * Pins the path from arrow reading to multiplier to grade, and the way back that the dial uses. A
 * reading is an angle in degrees where 0 is the centre, and 360 minus the reading is its mirror
 * image on the other side. The limits in TapGrading and the conversions in PlayerPathFollower must
 * agree, so changing either one affects these tables.
 */
using Brimlow.Race;
using Brimlow.Racers;

namespace Brimlow.Tests.Race;

/// <summary>The grade a tap's multiplier earns, edges included.</summary>
public class TapGradingTests
{
    /// <summary>
    /// Zero already misses, while the smallest gain above it is Good. NaN has to end as a Miss too.
    /// </summary>
    [Theory]
    [InlineData(1f, TapGrade.Perfect)]
    [InlineData(0.9f, TapGrade.Perfect)]
    [InlineData(0.8999f, TapGrade.Great)]
    [InlineData(0.6f, TapGrade.Great)]
    [InlineData(0.5999f, TapGrade.Good)]
    [InlineData(0.0001f, TapGrade.Good)]
    [InlineData(0f, TapGrade.Miss)]
    [InlineData(-0.142857f, TapGrade.Miss)]
    [InlineData(float.NaN, TapGrade.Miss)]
    public void A_multiplier_gets_its_grade_and_the_edges_belong_to_the_better_one(float multiplier, TapGrade grade) =>
        Assert.Equal(grade, TapGrading.For(multiplier));

    /// <summary>
    /// The multiplier is 1 minus the distance from the centre over 35. A reading of 340 is 20
    /// degrees off, giving 1 - 20/35, about 0.43, which is Good.
    /// </summary>
    [Theory]
    [InlineData(0f, TapGrade.Perfect)]
    [InlineData(3f, TapGrade.Perfect)]
    [InlineData(357f, TapGrade.Perfect)]
    [InlineData(10f, TapGrade.Great)]
    [InlineData(17.5f, TapGrade.Good)]
    [InlineData(340f, TapGrade.Good)]
    [InlineData(35f, TapGrade.Miss)]
    [InlineData(325f, TapGrade.Miss)]
    [InlineData(40f, TapGrade.Miss)]
    public void Arrow_readings_grade_through_their_multiplier(float reading, TapGrade grade) =>
        Assert.Equal(grade, TapGrading.For(PlayerPathFollower.MultiplierFor(reading)));

    [Theory]
    [InlineData(TapGrading.PerfectFrom, 3.5f)]
    [InlineData(TapGrading.GreatFrom, 14f)]
    [InlineData(0f, 35f)]
    public void The_dial_draws_each_grade_out_to_the_reading_that_still_earns_it(float multiplier, float degrees)
    {
        Assert.Equal(degrees, PlayerPathFollower.ReadingFor(multiplier), 3);
        Assert.Equal(multiplier, PlayerPathFollower.MultiplierFor(degrees), 4);
        Assert.Equal(multiplier, PlayerPathFollower.MultiplierFor(360f - degrees), 4);
    }

    /// <summary>
    /// Labels are compared in the order of the enum's values, so adding or moving a grade means
    /// changing this list.
    /// </summary>
    [Fact]
    public void Every_grade_has_its_own_word() =>
        Assert.Equal(
            new[] { "PERFECT", "GREAT", "GOOD", "MISS", "TOO LATE", "TOO EARLY" },
            Enum.GetValues<TapGrade>().Select(TapGrading.Label));
}
