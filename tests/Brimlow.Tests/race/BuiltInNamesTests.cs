/*
 * Checks the shipped list of 3000 names and the parser that reads it. Most tests cut one lazily
 * loaded copy of the list into blocks through Get, using boundaries declared here, and compare
 * sizes, edge entries, spelling and overlaps with fixed expectations. The Parse tests leave the
 * shipped list alone and feed generated text from Lines with varied line endings, counts and blank
 * lines. The expected counts are exact, so replacing even one name may mean updating several of
 * them.
 */
using System.Text.RegularExpressions;
using Brimlow.Race;

namespace Brimlow.Tests.Race;

public class BuiltInNamesTests
{
    // Layout of the shipped list, written out here rather than taken from
    // BuiltInNames so a change to either side is caught.
    private const int BoysStart = 0;
    private const int GirlsStart = 1000;
    private const int FamilyStart = 2000;
    /// <summary>
    /// Also serves as the exclusive end of the family slice, so that block runs from 2000 to 2998
    /// and holds 999 names, not 1000.
    /// </summary>
    private const int SpecialIndex = 2999;

    private static readonly Lazy<string[]> Names = new(BuiltInNames.Load);

    private static readonly Regex NameShape = new("^[A-Z][a-z]{1,10}$", RegexOptions.CultureInvariant);

    public enum Section
    {
        Boys,
        Girls,
        Family,
    }

    /// <summary>
    /// Array ranges exclude their end and copy the elements, so blocks never overlap and a caller
    /// cannot change the shared list through them. The entry at 2999 belongs to no section.
    /// </summary>
    private static string[] Get(Section section) => section switch
    {
        Section.Boys => Names.Value[BoysStart..GirlsStart],
        Section.Girls => Names.Value[GirlsStart..FamilyStart],
        Section.Family => Names.Value[FamilyStart..SpecialIndex],
        _ => throw new ArgumentOutOfRangeException(nameof(section)),
    };

    [Fact]
    public void Load_ReturnsThreeThousandNamesInFourBlocks()
    {
        var names = BuiltInNames.Load();

        Assert.Equal(3000, names.Length);
        Assert.Equal(1000, Get(Section.Boys).Length);
        Assert.Equal(1000, Get(Section.Girls).Length);
        Assert.Equal(999, Get(Section.Family).Length);
        Assert.Equal("Cookie", names[SpecialIndex]);
        // Fails on a second match too, so the name may not appear in any of the three sections
        // either.
        Assert.Single(names, n => n == "Cookie");
    }

    [Fact]
    public void Load_LayoutConstantsMatchTheFile()
    {
        Assert.Equal(
            (BoysStart, GirlsStart, FamilyStart, SpecialIndex, 3000),
            (BuiltInNames.BoysStart, BuiltInNames.GirlsStart, BuiltInNames.FamilyStart, BuiltInNames.SpecialIndex, BuiltInNames.Count));
    }

    [Theory]
    [InlineData(Section.Boys, new[] { "Noah", "Liam", "Mason", "Jacob", "William" }, new[] { "Jayvion", "Leroy", "Briar", "Jaydon", "Antoine" })]
    [InlineData(Section.Girls, new[] { "Emma", "Olivia", "Sophia", "Ava", "Isabella" }, new[] { "Kaitlynn", "Princess", "Sidney", "Alianna" })]
    [InlineData(Section.Family, new[] { "Smith", "Johnson", "Williams", "Brown", "Jones" }, new[] { "Lutz", "Duarte", "Kidd", "Key" })]
    public void Section_StartsAndEndsWithTheExpectedNames(Section section, string[] first, string[] last)
    {
        var names = Get(section);

        Assert.Equal(first, names[..first.Length]);
        // The length of the expected array decides how much is compared: four names against a
        // block of 1000 check indexes 996 to 999.
        Assert.Equal(last, names[^last.Length..]);
    }

    [Fact]
    public void EveryName_IsOneCapitalisedAsciiWordOfTwoToElevenLetters()
    {
        var bad = Names.Value.Where(n => !NameShape.IsMatch(n)).ToArray();

        Assert.Empty(bad);
        // The pattern only limits lengths to 2 through 11; these two checks show that real entries
        // reach both limits.
        Assert.Equal(2, Names.Value.Min(n => n.Length));
        Assert.Equal(11, Names.Value.Max(n => n.Length));
    }

    [Theory]
    [InlineData(Section.Boys, "Ty")]
    [InlineData(Section.Boys, "Bo")]
    [InlineData(Section.Family, "Wu")]
    [InlineData(Section.Boys, "Christopher")]
    [InlineData(Section.Family, "Blankenship")]
    public void Section_HoldsTheShortestAndLongestExamples(Section section, string name)
    {
        Assert.Contains(name, Get(section));
    }

    [Theory]
    [InlineData("Mcpherson")]
    [InlineData("Mcknight")]
    public void Family_HoldsTheExamplesWrittenWithALowerCaseLetterAfterMc(string name)
    {
        Assert.Contains(name, Get(Section.Family));
    }

    [Fact]
    public void NoName_ReadsAsAGradeShownOverTheRacers()
    {
        // Labels come from the enum values, so a new grade is covered without an edit here. Case
        // is ignored because a label and a name may differ only in capitals.
        var grades = Enum.GetValues<TapGrade>().Select(TapGrading.Label).ToHashSet(StringComparer.OrdinalIgnoreCase);

        Assert.DoesNotContain(Names.Value, grades.Contains);
    }

    [Theory]
    [InlineData(Section.Boys)]
    [InlineData(Section.Girls)]
    [InlineData(Section.Family)]
    public void Section_HasNoRepeatedName(Section section)
    {
        var repeats = Get(section).GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key);

        Assert.Empty(repeats);
    }

    [Theory]
    [InlineData(Section.Boys, Section.Girls, 77)]
    [InlineData(Section.Boys, Section.Family, 187)]
    [InlineData(Section.Girls, Section.Family, 44)]
    public void Sections_ShareExactlyTheExpectedNumberOfNames(Section a, Section b, int expected)
    {
        // Intersect yields each shared name once, so the result counts names and not occurrences.
        Assert.Equal(expected, Get(a).Intersect(Get(b)).Count());
    }

    [Fact]
    public void Sections_ShareTwentyThreeNamesAcrossAllThree()
    {
        var shared = Get(Section.Boys).Intersect(Get(Section.Girls)).Intersect(Get(Section.Family)).ToHashSet();

        Assert.Equal(23, shared.Count);
        Assert.Superset(new HashSet<string> { "Logan", "Riley", "Taylor" }, shared);
    }

    [Fact]
    public void WholeList_Holds2715DistinctNames()
    {
        // Follows from the other counts: 2999 section entries, less 77 + 187 + 44 pairwise shared,
        // plus 23 shared by all three, plus the special name, gives 2715. Change one of these
        // numbers and this one has to agree.
        Assert.Equal(2715, Names.Value.Distinct().Count());
    }

    /// <summary>
    /// Ends every line, the last included: a count of 2 gives N0 and N1, each followed by the
    /// newline. Digits would fail NameShape, so Parse accepting these shows it does not check
    /// spelling.
    /// </summary>
    private static string Lines(int count, string newline = "\n") =>
        string.Concat(Enumerable.Range(0, count).Select(i => $"N{i}{newline}"));

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    public void Parse_AcceptsEitherLineEndingWithATrailingNewline(string newline)
    {
        var names = BuiltInNames.Parse(Lines(3000, newline));

        Assert.Equal(3000, names.Length);
        Assert.Equal("N0", names[0]);
        Assert.Equal("N2999", names[^1]);
    }

    [Fact]
    public void Parse_AcceptsAMissingTrailingNewline()
    {
        Assert.Equal(3000, BuiltInNames.Parse(Lines(3000).TrimEnd('\n')).Length);
    }

    [Theory]
    [InlineData(2999)]
    [InlineData(3001)]
    [InlineData(0)]
    public void Parse_RejectsTheWrongCount(int count)
    {
        var ex = Assert.Throws<InvalidOperationException>(() => BuiltInNames.Parse(Lines(count)));

        Assert.Contains("expected 3000", ex.Message);
    }

    [Fact]
    public void Parse_RejectsABlankLine()
    {
        var text = Lines(10) + "\n" + Lines(2989);

        var ex = Assert.Throws<InvalidOperationException>(() => BuiltInNames.Parse(text));

        Assert.Contains("line 11", ex.Message);
    }
}
