using System.Globalization;
using Holdout.Engine;

// Commits numbered preferences to the store at args[0] under the prefix args[1], and acknowledges each
// commit with one line on stdout, until it is killed. The count is bounded so an orphan ends by itself.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Holdout.Engine.PrefsChild STORE-PATH KEY-PREFIX");
    return 2;
}

const int MaxWrites = 100_000;
try
{
    using SqlitePreferences prefs = SqlitePreferences.Open(args[0]);
    string prefix = args[1];
    Console.WriteLine("open");
    for (int i = 0; i < MaxWrites; i++)
    {
        prefs.SetInt(prefix + "." + i.ToString(CultureInfo.InvariantCulture), i);
        prefs.SetInt(prefix + ".last", i);
        Console.WriteLine("ack " + i.ToString(CultureInfo.InvariantCulture));
    }
    return 0;
}
catch (ProfileInUseException e)
{
    Console.WriteLine("in use: " + e.Message);
    return 3;
}
