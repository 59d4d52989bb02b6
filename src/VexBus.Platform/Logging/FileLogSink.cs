namespace VexBus.Platform.Logging;

/// <summary>
/// Copies the log into a file. A file that cannot be opened or written (no such folder, a folder, a full
/// disk) never stops the game: <see cref="TryOpen"/> says why, and a write that fails turns the sink off
/// and raises <see cref="Failed"/> once.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _gate = new();
    private bool _failed;

    public FileLogSink(string path)
    {
        // Made absolute first, because a bare file name has no directory part.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        _writer = new StreamWriter(path, append: false) { AutoFlush = true };
    }

    /// <summary>Raised once, with the reason, when a write fails; the sink writes nothing after that.</summary>
    public event Action<string>? Failed;

    /// <summary>The sink, or null with <paramref name="error"/> saying why the file cannot be used.</summary>
    public static FileLogSink? TryOpen(string path, out string? error)
    {
        error = null;
        try
        {
            return new FileLogSink(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = ex.Message;
            return null;
        }
    }

    public void Write(LogLevel level, string message)
    {
        string? failure = null;
        lock (_gate)
        {
            if (_failed)
            {
                return;
            }

            try
            {
                _writer.WriteLine($"[{level}] {message}");
            }
            catch (IOException ex)
            {
                _failed = true;
                failure = ex.Message;
            }
        }

        if (failure != null)
        {
            Failed?.Invoke(failure);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            try
            {
                _writer.Dispose();
            }
            catch (IOException)
            {
                // The last buffered line could not be written either; nothing left to tell.
            }
        }
    }
}
