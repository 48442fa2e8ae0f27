namespace Holdout.Engine.Tests.Preferences;

/// <summary>
/// Values and keys every store must keep exactly, and the checks that read them back.
/// A value is an int, a float or a string; a null value is written as null text and reads back empty.
/// </summary>
internal static class PreferenceCases
{
    // Defaults no case stores, so a read that falls back to its default is told apart from a stored value.
    private const int IntSentinel = 424242;
    private const float FloatSentinel = -4242.5f;
    private const string TextSentinel = "<absent>";

    public static readonly IReadOnlyDictionary<string, (string Key, object? Value)> All =
        new Dictionary<string, (string, object?)>
        {
            ["int zero"] = ("PlayerLevel", 0),
            ["int min"] = ("min", int.MinValue),
            ["int max"] = ("max", int.MaxValue),
            ["float"] = ("ratio", 1.5f),
            ["float zero"] = ("zero", 0f),
            ["float negative zero"] = ("negative zero", -0f),
            ["float inexact"] = ("tenth", 0.1f),
            ["float subnormal"] = ("tiny", float.Epsilon),
            ["float max"] = ("huge", float.MaxValue),
            ["float infinity"] = ("inf", float.NegativeInfinity),
            ["float NaN"] = ("nan", float.NaN),
            ["text empty"] = ("PlayerNickName", ""),
            ["text null"] = ("null text", null),
            ["text accents"] = ("accents", "héllo wörld"),
            ["text emoji"] = ("emoji", "🧟 wave 12"),
            ["text NUL inside"] = ("nul", "a\0b"),
            ["text SQL"] = ("sql", "'); DROP TABLE preferences; --"),
            ["text long"] = ("long", new string('x', 100_000)),
            ["key empty"] = ("", 7),
            ["key unicode"] = ("ключ_🔑", "value"),
            ["key SQL"] = ("' OR 1=1 --", 3.25f),
            ["key parameter-like"] = ("$key", "dollar"),
        };

    public static TheoryData<string> Names => new(All.Keys);

    public static void Write(IPreferences prefs, string key, object? value)
    {
        switch (value)
        {
            case int i: prefs.SetInt(key, i); break;
            case float f: prefs.SetFloat(key, f); break;
            default: prefs.SetString(key, (string?)value!); break;
        }
    }

    /// <summary>A value of another kind than <paramref name="value"/>.</summary>
    public static object OtherKind(object? value) => value switch
    {
        int => "now text",
        float => 17,
        _ => 2.75f,
    };

    /// <summary>The key holds the value as its kind, and reads as the default for the other kinds.</summary>
    public static void AssertHolds(IPreferences prefs, string key, object? value)
    {
        Assert.True(prefs.HasKey(key), $"key '{key}' should be present");
        Assert.Equal(value is int i ? i : IntSentinel, prefs.GetInt(key, IntSentinel));
        // Compared by bits: -0 must stay -0 and NaN must stay NaN.
        Assert.Equal(BitConverter.SingleToInt32Bits(value is float f ? f : FloatSentinel),
            BitConverter.SingleToInt32Bits(prefs.GetFloat(key, FloatSentinel)));
        Assert.Equal(value is int or float ? TextSentinel : (string?)value ?? "", prefs.GetString(key, TextSentinel));
    }

    public static void AssertAbsent(IPreferences prefs, string key)
    {
        Assert.False(prefs.HasKey(key), $"key '{key}' should be absent");
        Assert.Equal(IntSentinel, prefs.GetInt(key, IntSentinel));
        Assert.Equal(FloatSentinel, prefs.GetFloat(key, FloatSentinel));
        Assert.Equal(TextSentinel, prefs.GetString(key, TextSentinel));
        Assert.Equal((0, 0f, ""), (prefs.GetInt(key), prefs.GetFloat(key), prefs.GetString(key)));
    }
}
