using System.Globalization;

namespace Holdout.Bench;

/// <summary>Prints figures in the one form every suite shares: "name: value unit", each name once per run.</summary>
public sealed class BenchReport
{
    private readonly HashSet<string> _printed = new(StringComparer.Ordinal);

    public void Figure(string name, double value, string unit)
    {
        if (unit.Length == 0) throw new ArgumentException($"the figure {name} has no unit", nameof(unit));
        // Two suites printing one name with different values left readers guessing which was meant.
        if (!_printed.Add(name)) throw new InvalidOperationException($"the figure {name} was printed twice");
        string text = value.ToString(value >= 100 ? "F0" : "0.###", CultureInfo.InvariantCulture);
        Console.WriteLine($"{name}: {text} {unit}");
    }
}
