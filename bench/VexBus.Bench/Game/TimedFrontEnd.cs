/*
 * Passes every call to the front end it wraps and measures only Render, adding up ticks and bytes
 * over its lifetime. AutopilotBench reads the totals after the run to separate interface cost from
 * simulation cost.
 */
using System.Diagnostics;
using VexBus.Platform.Engine;
using VexBus.Platform.Hosting;

namespace VexBus.Bench.Game;

/// <summary>Wraps a front end and keeps the time and bytes its interface pass costs, apart from the simulation's.</summary>
internal sealed class TimedFrontEnd : IFrontEnd
{
    private readonly IFrontEnd _inner;

    public TimedFrontEnd(IFrontEnd inner) => _inner = inner;

    public bool CloseRequested => _inner.CloseRequested;

    public bool Focused => _inner.Focused;

    public bool Minimised => _inner.Minimised;

    public long RenderTicks { get; private set; }

    public long RenderBytes { get; private set; }

    public float FrameSeconds() => _inner.FrameSeconds();

    public void Poll(World world) => _inner.Poll(world);

    public bool Render(World world, string? screenshotPath)
    {
        // Both counters are read right around the inner call; the byte counter sees only the
        // calling thread.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        var ok = _inner.Render(world, screenshotPath);
        RenderTicks += Stopwatch.GetTimestamp() - started;
        RenderBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        return ok;
    }

    /// <summary>
    /// Disposing the wrapper disposes the wrapped front end too.
    /// </summary>
    public void Dispose() => _inner.Dispose();
}
