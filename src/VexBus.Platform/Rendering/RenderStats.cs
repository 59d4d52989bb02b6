/*
 * Holds the counters for one culling run, or a running total when Add folds several runs together.
 * RenderCuller fills them while it builds a queue, and the queue resets them at the start of each
 * build. A new counter has to be added to Reset, Add and ToString alike, or it will carry over, go
 * missing from totals or stay unprinted.
 */
namespace VexBus.Platform.Rendering;

/// <summary>What one frame drew and what it skipped, per camera or summed.</summary>
public sealed class RenderStats
{
    public int Cameras { get; set; }

    /// <summary>Renderers and static batches looked at.</summary>
    public int Considered { get; set; }

    /// <summary>
    /// In a queue's main stats, this and the three culled counts add up to Considered.
    /// </summary>
    public int Visible { get; set; }

    public int CulledByMask { get; set; }

    public int CulledByDistance { get; set; }

    public int CulledByFrustum { get; set; }

    public int StaticBatches { get; set; }

    public int InstancedBatches { get; set; }

    /// <summary>
    /// Copies inside instanced batches; ten copies in one batch add 10 here but only 1 to
    /// DrawCalls.
    /// </summary>
    public int Instances { get; set; }

    public int SingleDraws { get; set; }

    public int TransparentDraws { get; set; }

    /// <summary>Mesh draw calls: one per single or transparent item, static batch and instanced batch.</summary>
    public int DrawCalls => StaticBatches + InstancedBatches + SingleDraws + TransparentDraws;

    /// <summary>
    /// Sums visible meshes and static batches, with every instanced copy counted in full.
    /// </summary>
    public long Triangles { get; set; }

    public int Lights { get; set; }

    public int Shadows { get; set; }

    public int Lines { get; set; }

    public int Particles { get; set; }

    public void Reset()
    {
        Cameras = Considered = Visible = CulledByMask = CulledByDistance = CulledByFrustum = 0;
        StaticBatches = InstancedBatches = Instances = SingleDraws = TransparentDraws = 0;
        Triangles = 0;
        Lights = Shadows = Lines = Particles = 0;
    }

    /// <summary>
    /// Adds into this object and leaves the other unchanged; DrawCalls follows by itself, being
    /// computed from the summed fields.
    /// </summary>
    public void Add(RenderStats o)
    {
        Cameras += o.Cameras;
        Considered += o.Considered;
        Visible += o.Visible;
        CulledByMask += o.CulledByMask;
        CulledByDistance += o.CulledByDistance;
        CulledByFrustum += o.CulledByFrustum;
        StaticBatches += o.StaticBatches;
        InstancedBatches += o.InstancedBatches;
        Instances += o.Instances;
        SingleDraws += o.SingleDraws;
        TransparentDraws += o.TransparentDraws;
        Triangles += o.Triangles;
        Lights += o.Lights;
        Shadows += o.Shadows;
        Lines += o.Lines;
        Particles += o.Particles;
    }

    public override string ToString() =>
        $"draws {DrawCalls} (static {StaticBatches}, instanced {InstancedBatches}x{Instances}, single {SingleDraws}, transparent {TransparentDraws}), " +
        $"visible {Visible}/{Considered}, culled mask {CulledByMask} distance {CulledByDistance} frustum {CulledByFrustum}, " +
        $"triangles {Triangles}, lights {Lights}, shadows {Shadows}, lines {Lines}, particles {Particles}";
}
