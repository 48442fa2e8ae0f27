namespace Holdout.Engine;

/// <summary>Appends messages to a text file, flushed after each line so a crash loses nothing written.</summary>
public sealed class FileLogWriter : ILogWriter, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _gate = new();

    /// <summary>Opens (creating folders as needed) the file for appending; throws when it cannot be opened.</summary>
    public FileLogWriter(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _writer = new StreamWriter(stream) { AutoFlush = true };
    }

    /// <summary>The file being written.</summary>
    public string Path { get; }

    /// <inheritdoc/>
    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            try { _writer.WriteLine(entry.ToString()); }
            catch (IOException) { } // a full disk must not take the game down with it
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        lock (_gate) _writer.Dispose();
    }
}
