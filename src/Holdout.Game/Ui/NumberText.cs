namespace Holdout.Game.Ui;

/// <summary>The texts of the numbers 0 to 9999, made once, so counters that change every frame build no strings.</summary>
internal static class NumberText
{
    private static readonly string[] Texts = Enumerable.Range(0, 10000).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    public static string Of(int value) => Texts[Math.Clamp(value, 0, Texts.Length - 1)];
}
