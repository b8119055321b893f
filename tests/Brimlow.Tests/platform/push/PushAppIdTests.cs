/*
 * Checks that PushAppId.IsValid accepts only lowercase hex in groups of 8, 4, 4, 4 and 12 joined
 * by hyphens, and returns false rather than throwing for null.
 */
using Brimlow.Platform.Push;

namespace Brimlow.Tests.Platform.Push;

public class PushAppIdTests
{
    /// <summary>
    /// Several bad ids are still 36 characters long, so length alone can't reject them: the one in
    /// braces, the one with a shifted hyphen, and the one ending in two Arabic-Indic digits, which
    /// char.IsDigit would accept.
    /// </summary>
    [Theory]
    [InlineData("3f6c2a9e-8b41-4d7e-a1c5-92e0b7d4f618", true)]
    [InlineData("00000000-0000-0000-0000-000000000000", true)]
    [InlineData("abcdefab-cdef-abcd-efab-cdefabcdefab", true)]
    [InlineData("3F6C2A9E-8B41-4D7E-A1C5-92E0B7D4F618", false)]
    [InlineData("3f6c2a9e-8b41-4d7e-a1c5-92e0b7d4f61", false)]
    [InlineData("3f6c2a9e-8b41-4d7e-a1c5-92e0b7d4f6189", false)]
    [InlineData("3f6c2a9e08b41-4d7e-a1c5-92e0b7d4f618", false)]
    [InlineData("3f6c2a9-e8b41-4d7e-a1c5-92e0b7d4f618", false)]
    [InlineData("3f6c2a9e-8b41-4d7e-a1c5-92e0b7d4f61g", false)]
    [InlineData("3f6c2a9e-8b41-4d7e-a1c5-92e0b7d4f6\u0661\u0662", false)]
    [InlineData("{3f6c2a9e-8b41-4d7e-a1c5-92e0b7d4f6}", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void IsValid_AcceptsOnlyLowercaseEightFourFourFourTwelve(string? id, bool valid) =>
        Assert.Equal(valid, PushAppId.IsValid(id));
}
