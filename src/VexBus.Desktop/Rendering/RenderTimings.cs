using System.Diagnostics;

namespace VexBus.Desktop.Rendering;

/// <summary>Where one frame of <see cref="RaylibRenderer.Render"/> spent its time, in milliseconds of the calling thread.</summary>
public sealed class RenderTimings
{
    /// <summary>Sorting the scene into queues, all cameras.</summary>
    public double CullMs { get; internal set; }

    /// <summary>Submitting the scene passes (culling included).</summary>
    public double SceneMs { get; internal set; }

    /// <summary>The interface pass: game code painting plus the 2D calls.</summary>
    public double InterfaceMs { get; internal set; }

    /// <summary>Ending the frame: the driver finishing the picture and showing it.</summary>
    public double PresentMs { get; internal set; }

    /// <summary>Meshes and pictures sent to the GPU this frame (new or changed), scene and interface.</summary>
    public int Uploads { get; internal set; }

    /// <summary>Immediate-mode batch flushes this frame (fewer than the batch's buffer count).</summary>
    public int BatchFlushes { get; internal set; }

    internal static double Since(long start) => Stopwatch.GetElapsedTime(start).TotalMilliseconds;

    internal void Reset()
    {
        CullMs = SceneMs = InterfaceMs = PresentMs = 0;
        Uploads = BatchFlushes = 0;
    }
}
