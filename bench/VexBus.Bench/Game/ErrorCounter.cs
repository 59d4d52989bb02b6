using VexBus.Platform.Logging;

namespace VexBus.Bench.Game;

/// <summary>Counts the errors a run logs and keeps the first, so a fast but broken run does not pass unseen.</summary>
internal sealed class ErrorCounter : ILogSink
{
    public int Count { get; private set; }

    public string? First { get; private set; }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            Count++;
            First ??= message;
        }
    }
}
