/*
 * Finds what each part of a recorded frame costs by replaying it with that part removed. Run goes
 * through the variant table once per round, timing a short block of each through DrawListReplay,
 * and prints medians and processor time with their difference from the full frame. Both Run and
 * CountOnly also report fragment counts, which DrawListReplay leaves in static state after a
 * counting replay, so they must be read before the next one.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using VexBus.Desktop.Rendering;

namespace VexBus.Bench.Rendering;

/// <summary>
/// Replays one recorded frame with parts cut out, taking turns in short blocks so machine load hits every
/// variant alike, and prints each median next to the full frame's: what the software rasteriser pays for.
/// </summary>
public static unsafe class DrawListExperiments
{
    private const int Block = 20;

    public static void CountOnly(DrawRecording recording)
    {
        // Solid meshes are counted first and the result copied, because the second replay
        // overwrites it.
        DrawListReplay.Frame(recording, ReplayCut.CountFragments | ReplayCut.NoBlended);
        var solid = DrawListReplay.LastFragmentsPerPixel;
        var coverage = ReplayShaders.Coverage;
        DrawListReplay.Frame(recording, ReplayCut.CountFragments);
        // Dividing by coverage gives layers per covered pixel: 1.8 fragments over 60% of the
        // screen is 3.0. The floor of 1e-6 avoids dividing by zero when nothing was covered.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "shaded fragments per pixel: {0:F2} solid meshes ({1:F2} per pixel they cover, {2:P0} of the screen), {3:F2} with blended ones",
            solid, solid / Math.Max(coverage, 1e-6), coverage, DrawListReplay.LastFragmentsPerPixel));
    }

    /// <summary>
    /// The full frame must stay first, as Run takes entry 0 as its baseline. Names are more than
    /// labels: Run looks for "single batch buffer" in them to pick the render batch.
    /// </summary>
    private static readonly (string Name, ReplayCut Cut)[] Variants =
    [
        ("full frame", ReplayCut.None),
        ("clear and swap only", ReplayCut.Empty),
        ("no pixels (4x4 scissor)", ReplayCut.NoFill),
        ("no sky pass", ReplayCut.NoSky),
        ("no point/spot lights", ReplayCut.NoLights),
        ("no effects (shadows, glows, beams, lines)", ReplayCut.NoEffects),
        ("no blended meshes", ReplayCut.NoBlended),
        ("no static batches", ReplayCut.NoStatic),
        ("no instanced draws", ReplayCut.NoInstanced),
        ("no single meshes", ReplayCut.NoSingles),
        ("no off-screen passes", ReplayCut.NoOffscreen),
        ("full frame, single batch buffer", ReplayCut.None),
        ("meshes through a flat shader", ReplayCut.FlatShader),
        ("fragment count, solid meshes only", ReplayCut.CountFragments | ReplayCut.NoBlended),
        ("fragment count", ReplayCut.CountFragments),
    ];

    public static void Run(RaylibRenderer renderer, DrawRecording recording, int rounds)
    {
        var times = Variants.Select(_ => new List<double>()).ToArray();
        var cpu = new double[Variants.Length];
        var process = Process.GetCurrentProcess();
        var clock = Stopwatch.StartNew();
        // One buffer of 8192 elements. Raylib is given the address of this local, so the batch may
        // only be active while this method runs.
        var batch = Rlgl.LoadRenderBatch(1, 8192);
        for (var r = 0; r < rounds; r++)
        {
            for (var v = 0; v < Variants.Length; v++)
            {
                if (Variants[v].Name.Contains("single batch buffer", StringComparison.Ordinal))
                {
                    Rlgl.SetRenderBatchActive(&batch);
                }
                else
                {
                    renderer.ActivateBatch();
                }

                // An untimed replay after each switch, so the cost of changing variant stays out
                // of the block.
                DrawListReplay.Frame(recording, Variants[v].Cut);
                // Process caches its figures, so without Refresh the processor time would not
                // advance between the two reads.
                process.Refresh();
                var cpuStart = process.TotalProcessorTime.TotalMilliseconds;
                for (var i = 0; i < Block; i++)
                {
                    var start = clock.Elapsed.TotalMilliseconds;
                    DrawListReplay.Frame(recording, Variants[v].Cut);
                    times[v].Add(clock.Elapsed.TotalMilliseconds - start);
                }

                process.Refresh();
                cpu[v] += process.TotalProcessorTime.TotalMilliseconds - cpuStart;
            }
        }

        // The renderer's own batch must be active again before this one is freed, or raylib would
        // keep drawing through a released batch.
        renderer.ActivateBatch();
        Rlgl.UnloadRenderBatch(batch);
        var ci = CultureInfo.InvariantCulture;
        DrawListReplay.Frame(recording, ReplayCut.CountFragments | ReplayCut.NoBlended);
        var solid = DrawListReplay.LastFragmentsPerPixel;
        var coverage = ReplayShaders.Coverage;
        DrawListReplay.Frame(recording, ReplayCut.CountFragments);
        Console.WriteLine(string.Format(ci, "shaded fragments per pixel: {0:F2} solid meshes ({1:F2} per pixel they cover, {2:P0} of the screen), {3:F2} with blended ones",
            solid, solid / Math.Max(coverage, 1e-6), coverage, DrawListReplay.LastFragmentsPerPixel));
        var full = FrameStats.Summarise([.. times[0]]).MedianMs;
        for (var v = 0; v < Variants.Length; v++)
        {
            var m = FrameStats.Summarise([.. times[v]]).MedianMs;
            // The sum covers all rounds, so it is divided by all samples: 6 rounds of 20 give 120.
            var c = cpu[v] / times[v].Count;
            // Figures in brackets are differences from the full frame: 6.5 ms against 8.0 prints
            // -1.50, the time saved by the cut.
            Console.WriteLine(string.Format(ci, "{0,-44} median {1,6:F2} ms ({2,6:F2}), cpu {3,6:F1} ms a frame ({4,6:F1})", Variants[v].Name, m, m - full, c, c - cpu[0] / times[0].Count));
        }
    }
}
