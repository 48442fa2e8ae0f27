namespace Holdout.Engine;

/// <summary>One stored preference: its kind and value, as both stores keep them in memory.</summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, long Integer, double Real, string? Text)
{
    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0, null);
    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);
    public static PreferenceValue Of(string value) => new(PreferenceKind.Text, 0, 0, value);
}

/// <summary>The kind a preference was stored as; the numbers are stored on disk.</summary>
internal enum PreferenceKind
{
    Int = 1,
    Float = 2,
    Text = 3,
}
