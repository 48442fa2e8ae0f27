/*
 * Checks the rule for player nicknames and the looser one for session names. Test names are
 * written with escapes and decoded just before the call, and a rejected name must come with a
 * reason that contains the expected words.
 */
using System.Text.RegularExpressions;

namespace Holdout.Net.Tests;

public sealed class DisplayNamesTests
{
    // Escaped, since test data may be normalised on its way to the test. Expected: the clean name, or "!" + part of the reason.
    [Theory]
    [InlineData("Kite", "Kite")]
    [InlineData("  Kite Runner ", "Kite Runner")]
    [InlineData(@"Caf\u00E9", "Caf\u00E9")]
    [InlineData(@"Cafe\u0301", "!apart from its letter")]
    [InlineData(@"\u0915\u093F\u0930\u0923", "\u0915\u093F\u0930\u0923")] // a mark that has no composed form stays
    [InlineData(@"\u5C0F\u9F99\u5973", "\u5C0F\u9F99\u5973")]
    [InlineData(@"\uD83E\uDDDF Zed", "\U0001F9DF Zed")]
    [InlineData("Ki", "!3 to 16")]
    [InlineData("SeventeenLetters!", "!3 to 16")]
    [InlineData("Ann_|-|_Bob", "!may not contain")]
    [InlineData(@"RealHost\u202E", "!invisible")]
    [InlineData(@"Real\u200BHost", "!invisible")]
    [InlineData(@"\uFEFFRealHost", "!invisible")]
    [InlineData(@"Real\u2066Host", "!invisible")]
    [InlineData("Real\tHost", "!control")]
    [InlineData(@"Real\u00A0Host", "!special space")]
    [InlineData("Real  Host", "!two spaces")]
    [InlineData(@"\u0301Host", "!accents")]
    [InlineData(@"\u0915\u0301\u0302\u0303x", "!accents")]
    [InlineData(@"Real\uE000", "!no meaning")]
    [InlineData(@"Real\uD800Host", "!not valid")]
    public void NicknamesFollowOneRule(string escaped, string expected)
    {
        bool ok = DisplayNames.TryNickname(Regex.Unescape(escaped), out string name, out string problem);
        // "!3 to 16" means the name must be refused with a problem containing "3 to 16"; without
        // the mark, the text is the cleaned name itself.
        if (expected.StartsWith('!')) Assert.Contains(expected[1..], problem);
        else Assert.Equal(expected, name);
        // The result is checked as well, so a right name or reason with the wrong verdict still
        // fails.
        Assert.Equal(!expected.StartsWith('!'), ok);
    }

    [Fact]
    public void ASessionNameMayBeEmptyOrLongButNotDirty()
    {
        Assert.True(DisplayNames.TrySessionName("", out _, out _));
        // The longest allowed length passes and one character more fails, which pins the limit
        // from both sides.
        Assert.True(DisplayNames.TrySessionName(new string('r', DisplayNames.MaxSessionNameLength), out _, out _));
        Assert.False(DisplayNames.TrySessionName(new string('r', DisplayNames.MaxSessionNameLength + 1), out _, out _));
        Assert.False(DisplayNames.IsClean(Regex.Unescape(@"Cafe\u0301"), out _));
        // IsClean only judges and does not trim: a leading space fails here, while TryNickname
        // strips outer spaces and accepts the rest.
        Assert.False(DisplayNames.IsClean(" Room", out _));
    }
}
