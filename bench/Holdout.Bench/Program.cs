/*
 * Finds the benchmark suites in this assembly by reflection and runs those named by the first
 * argument, returning 0, or 2 with a usage line when none matches.
 */
using System.Reflection;
using Holdout.Bench;

// Activator needs a public parameterless constructor on each suite class.
IBenchSuite[] suites = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchSuite).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchSuite)Activator.CreateInstance(t)!)
    .OrderBy(s => s.Name, StringComparer.Ordinal)
    .ToArray();

string wanted = args.Length > 0 ? args[0] : "";
// Several classes may share a suite name; each adds its own figures to that suite.
IBenchSuite[] chosen = wanted == "all" ? suites : suites.Where(s => s.Name == wanted).ToArray();
if (chosen.Length == 0)
{
    Console.Error.WriteLine($"usage: Holdout.Bench SUITE   (one of: all, {string.Join(", ", suites.Select(s => s.Name).Distinct())})");
    return 2;
}

var report = new BenchReport();
foreach (IBenchSuite suite in chosen)
    suite.Run(report);
return 0;
