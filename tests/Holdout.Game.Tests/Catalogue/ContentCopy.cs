/*
 * Lets a test damage content files freely: the constructor copies the shipped JSON files, Edit
 * rewrites one of them, and Dispose deletes the folder.
 */
using System.Text.Json.Nodes;
using Holdout.Game.Catalogue;

namespace Holdout.Game.Tests.Catalogue;

/// <summary>A copy of the shipped content data in a fresh temp folder, removed on dispose.</summary>
internal sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        string shipped = GameCatalogue.DefaultFolder;
        foreach (string file in Directory.GetFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            // Keeps the subfolders, so names such as "catalogue/skins.json" work in the copy too.
            string target = System.IO.Path.Combine(Path, System.IO.Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>
    /// The initializer runs before the constructor body, which already copies into this folder.
    /// </summary>
    public string Path { get; } = Directory.CreateTempSubdirectory("holdout-content-").FullName;

    public void Edit(string file, Action<JsonNode> change)
    {
        string path = System.IO.Path.Combine(Path, file);
        // Comments are skipped on reading, so the rewritten file no longer has them.
        JsonNode node = JsonNode.Parse(File.ReadAllText(path), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        change(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
