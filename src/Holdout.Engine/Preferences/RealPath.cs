namespace Holdout.Engine;

/// <summary>A path with every symbolic link in it followed: the one name a file has however it was reached.</summary>
internal static class RealPath
{
    private const int MaxLinks = 40; // as the kernel allows, so a loop of links ends

    /// <summary>The full path of <paramref name="path"/> with its links followed; parts that do not exist yet are kept as given.</summary>
    public static string Of(string path) => Resolve(System.IO.Path.GetFullPath(path), 0);

    private static string Resolve(string full, int links)
    {
        string current = System.IO.Path.GetPathRoot(full)!;
        foreach (string part in full[current.Length..].Split(System.IO.Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            current = System.IO.Path.Combine(current, part);
            if (links >= MaxLinks || new FileInfo(current).LinkTarget is not { } target) continue;
            // The link's target may hold links of its own: resolve it, with the rest of the path, from its root.
            string rest = full[current.Length..];
            return Resolve(System.IO.Path.GetFullPath(target, System.IO.Path.GetDirectoryName(current)!) + rest, links + 1);
        }
        return current;
    }
}
