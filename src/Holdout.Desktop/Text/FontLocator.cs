/*
 * Resolves a font path in three stages, each reached only when the one before finds nothing:
 * fontconfig's answer, a list of DejaVu locations, then a search of the system font folders.
 * Nothing is cached, so every call may start a process and touch the disk. A null result means all
 * three came up empty.
 */
using System.Diagnostics;

namespace Holdout.Desktop;

/// <summary>Finds a TTF font on this machine: fontconfig's choice first, then the usual font folders.</summary>
internal static class FontLocator
{
    private static readonly string[] KnownFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
    ];

    /// <summary>The path of a sans-serif TTF (bold when asked), or null when the machine has none.</summary>
    public static string? Find(bool bold)
    {
        string? matched = AskFontconfig(bold ? "DejaVu Sans:bold" : "DejaVu Sans");
        // fc-match names its nearest match even when the requested family is not installed, so the
        // answer may be another family, or an .otf file that is turned down here.
        if (matched is not null && IsTrueType(matched)) return matched;
        foreach (string known in KnownFiles)
        {
            string path = bold ? known.Replace("DejaVuSans.ttf", "DejaVuSans-Bold.ttf", StringComparison.Ordinal) : known;
            if (File.Exists(path)) return path;
        }
        // The weight is not passed on, so a bold request can end with a regular face.
        return AnyTrueType();
    }

    private static bool IsTrueType(string path) => File.Exists(path) && path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase);

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            // The format makes fc-match print the bare file path.
            var start = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            using Process? process = Process.Start(start);
            if (process is null) return null;
            string output = process.StandardOutput.ReadToEnd().Trim();
            return process.WaitForExit(3000) && process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no fontconfig on this machine
        }
    }

    private static string? AnyTrueType()
    {
        foreach (string folder in new[] { "/usr/share/fonts", "/usr/local/share/fonts" })
        {
            if (!Directory.Exists(folder)) continue;
            try
            {
                // Enumeration order is not guaranteed; sorting keeps the choice stable between
                // runs. An unreadable subfolder throws, which ends this folder's search and moves
                // on to the next.
                string? file = Directory.EnumerateFiles(folder, "*.ttf", SearchOption.AllDirectories).Order(StringComparer.Ordinal).FirstOrDefault();
                if (file is not null) return file;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }
}
