using System.Globalization;

namespace Holdout.Net;

/// <summary>
/// The one rule for names other players see (nicknames, session names), wherever they enter: printable text with
/// no control, format (bidirectional, zero-width, byte-order mark), separator, private-use or unassigned characters,
/// no spaces other than single inner ones, and no mark that starts the name or stacks on more than two others. Such
/// characters let a name pass for another or hide text. The build has no Unicode normalisation tables (invariant
/// globalisation), so a name is normalised by refusal: outer spaces are trimmed, and an accent written apart from a
/// Latin, Greek or Cyrillic letter (which has a composed form, the one normal form C keeps) is refused.
/// </summary>
public static class DisplayNames
{
    /// <summary>Shortest and longest nickname, in UTF-16 characters after normalisation.</summary>
    public const int MinNicknameLength = 3, MaxNicknameLength = 16;

    /// <summary>Longest session name, in UTF-16 characters after normalisation.</summary>
    public const int MaxSessionNameLength = 64;

    /// <summary>The profile summary's field separator, which a nickname may not contain.</summary>
    public const string SummarySeparator = "_|-|_";

    private const int MaxStackedMarks = 2;
    // Below this, every letter that takes a common accent has a composed form (Latin, IPA, Greek, Cyrillic).
    private const char ComposedScriptsEnd = '\u0530';

    /// <summary>Normalises <paramref name="text"/> as a nickname; false with a reason a player can read when it cannot be one.</summary>
    public static bool TryNickname(string? text, out string name, out string problem)
    {
        if (!TryNormalise(text, out name, out problem)) return false;
        if (name.Length is < MinNicknameLength or > MaxNicknameLength)
            return Fail($"a nickname has {MinNicknameLength} to {MaxNicknameLength} characters", out problem);
        if (name.Contains(SummarySeparator, StringComparison.Ordinal))
            return Fail($"a nickname may not contain \"{SummarySeparator}\"", out problem);
        return true;
    }

    /// <summary>Normalises <paramref name="text"/> as a session name (empty allowed: the runner names the session).</summary>
    public static bool TrySessionName(string? text, out string name, out string problem)
    {
        if (!TryNormalise(text, out name, out problem)) return false;
        return name.Length <= MaxSessionNameLength || Fail($"a session name has at most {MaxSessionNameLength} characters", out problem);
    }

    /// <summary>Whether <paramref name="text"/> already follows the rule exactly (what a peer that applied it would send).</summary>
    public static bool IsClean(string text, out string problem) =>
        TryNormalise(text, out string name, out problem) && (name == text || Fail("the name is not in its normal form", out problem));

    private static bool TryNormalise(string? text, out string name, out string problem)
    {
        name = "";
        if (text is null) return Fail("the name is missing", out problem);
        string trimmed = text.Trim(' ');
        if (Problem(trimmed) is { } found) return Fail(found, out problem);
        name = trimmed;
        problem = "";
        return true;
    }

    private static string? Problem(string text)
    {
        int marks = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsSurrogate(text[i]) && !(char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])))
                return "the name is not valid text";
            UnicodeCategory category = CharUnicodeInfo.GetUnicodeCategory(text, i);
            if (char.IsHighSurrogate(text[i])) i++;
            switch (category)
            {
                case UnicodeCategory.Control: return "the name holds a control character";
                case UnicodeCategory.Format: return "the name holds an invisible formatting character";
                case UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator: return "the name holds a line break";
                case UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned: return "the name holds a character that has no meaning";
                case UnicodeCategory.SpaceSeparator when text[i] != ' ': return "the name holds a special space";
                case UnicodeCategory.SpaceSeparator when i > 0 && text[i - 1] == ' ': return "the name holds two spaces in a row";
                case UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark:
                    if (i == 0 || ++marks > MaxStackedMarks) return "the name holds stacked or loose accents";
                    if (marks == 1 && text[i - 1] < ComposedScriptsEnd) return "the name holds an accent written apart from its letter";
                    continue;
            }
            marks = 0;
        }
        return null;
    }

    private static bool Fail(string reason, out string problem)
    {
        problem = reason;
        return false;
    }
}
