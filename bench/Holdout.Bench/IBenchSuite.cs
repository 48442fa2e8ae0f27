namespace Holdout.Bench;

/// <summary>A named group of measurements; each figure is printed as one "name: value unit" line.</summary>
public interface IBenchSuite
{
    /// <summary>The name given on the command line to run this suite.</summary>
    string Name { get; }

    /// <summary>Runs every measurement of the suite, reporting each figure through <paramref name="report"/>.</summary>
    void Run(BenchReport report);
}
