using System.Globalization;

namespace Holdout.Desktop;

/// <summary>The run log files in the logs folder: one per run, named by start time, the newest few kept.</summary>
internal static class LogFiles
{
    public const int Kept = 30;
    private const string Pattern = "holdout-*.log";

    /// <summary>A new file's path for a run starting now.</summary>
    public static string NewPath(string folder) =>
        Path.Combine(folder, $"holdout-{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}-{Environment.ProcessId}.log");

    /// <summary>Deletes the oldest run logs so that, with the one about to be written, <see cref="Kept"/> remain; other files stay.</summary>
    public static void Prune(string folder)
    {
        if (!Directory.Exists(folder)) return;
        IEnumerable<FileInfo> old = new DirectoryInfo(folder).GetFiles(Pattern)
            .OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name, StringComparer.Ordinal)
            .Skip(Kept - 1);
        foreach (FileInfo file in old)
        {
            try
            {
                file.Delete();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Kept for the next start to try again; a run must not fail over an old log.
            }
        }
    }
}
