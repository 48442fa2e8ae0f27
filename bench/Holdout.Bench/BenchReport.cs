using System.Globalization;

namespace Holdout.Bench;

/// <summary>Prints figures in the one form every suite shares.</summary>
public sealed class BenchReport
{
    public void Figure(string name, double value, string unit = "")
    {
        string text = value.ToString(value >= 100 ? "F0" : "0.###", CultureInfo.InvariantCulture);
        Console.WriteLine(unit.Length == 0 ? $"{name}: {text}" : $"{name}: {text} {unit}");
    }
}
