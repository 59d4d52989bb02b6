/*
 * Collects log lines in a list under a lock and answers its queries from copies of that list.
 */
namespace VexBus.Platform.Logging;

/// <summary>Keeps every line in memory; tests and the run report read it.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    private readonly object _gate = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_gate)
            {
                // A copy, so callers can enumerate it without the lock while other threads write;
                // each read of Lines allocates a new array.
                return _lines.ToArray();
            }
        }
    }

    public IEnumerable<string> Messages(LogLevel level) =>
        Lines.Where(l => l.Level == level).Select(l => l.Message);

    /// <summary>
    /// Matches the whole text exactly, case included, at any level.
    /// </summary>
    public bool Contains(string message) => Lines.Any(l => l.Message == message);

    public int Count(string message) => Lines.Count(l => l.Message == message);

    public void Clear()
    {
        lock (_gate)
        {
            _lines.Clear();
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            _lines.Add((level, message));
        }
    }
}
