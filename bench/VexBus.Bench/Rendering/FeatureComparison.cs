/*
 * Measures what each rendering feature saves by timing the same renderer under several feature
 * sets. RunGame simulates and draws live, so its figures include the simulation and the scene
 * moves on; Run draws one frame per variant from an unmoved world and times only the replay of
 * those recordings. Variants supplies the list for both, and its order ties names, times,
 * processor totals and recordings together by index. Both put the features back to All before
 * printing.
 */
using System.Diagnostics;
using System.Globalization;
using VexBus.Desktop.Rendering;
using VexBus.Platform.Engine;

namespace VexBus.Bench.Rendering;

/// <summary>
/// One moment of the drive drawn with all the renderer's savings and with each one turned off, without the
/// world moving between them; the recordings are then replayed in turns so load hits each alike.
/// </summary>
public static class FeatureComparison
{
    /// <summary>
    /// Timed frames per variant in one turn: 10 rounds give each variant 200 samples.
    /// </summary>
    private const int Block = 20;

    /// <summary>The drive itself, simulated and drawn, with the variants taking turns block by block.</summary>
    public static void RunGame(RaylibRenderer renderer, World world, int rounds)
    {
        var variants = Variants();
        var times = variants.Select(_ => new List<double>()).ToArray();
        var cpu = new double[variants.Count];
        var process = Process.GetCurrentProcess();
        var clock = Stopwatch.StartNew();
        for (var r = 0; r < rounds; r++)
        {
            for (var v = 0; v < variants.Count; v++)
            {
                renderer.Features = variants[v].Features;
                // One untimed frame after the switch keeps the first draw under the new features
                // out of the samples.
                world.Frame(1f / 60f);
                renderer.Render(world, null);
                // Refresh drops whatever the Process object has cached, so that the difference
                // taken after the block rests on current readings.
                process.Refresh();
                var cpuStart = process.TotalProcessorTime.TotalMilliseconds;
                for (var i = 0; i < Block; i++)
                {
                    var start = clock.Elapsed.TotalMilliseconds;
                    world.Frame(1f / 60f);
                    renderer.Render(world, null);
                    times[v].Add(clock.Elapsed.TotalMilliseconds - start);
                }

                process.Refresh();
                // Processor time adds up all threads of the process, so the figure per frame can
                // exceed the wall-clock one.
                cpu[v] += process.TotalProcessorTime.TotalMilliseconds - cpuStart;
            }
        }

        renderer.FinishFrame();
        renderer.Features = RenderFeatures.All;
        var ci = CultureInfo.InvariantCulture;
        for (var v = 0; v < variants.Count; v++)
        {
            var m = FrameStats.Summarise([.. times[v]]);
            Console.WriteLine(string.Format(ci, "game, {0,-26} median {1,6:F2} ms, p99 {2,6:F2} ms, cpu {3,6:F1} ms a frame", variants[v].Name, m.MedianMs, m.P99Ms, cpu[v] / times[v].Count));
        }
    }

    private static List<(string Name, RenderFeatures Features)> Variants()
    {
        var variants = new List<(string Name, RenderFeatures Features)> { ("all savings", RenderFeatures.All) };
        foreach (var f in Enum.GetValues<RenderFeatures>())
        {
            // None and All are left out because they would only repeat the baseline and the bare
            // variant, which are added by name.
            if (f is not RenderFeatures.None and not RenderFeatures.All)
            {
                // Clears one flag and keeps the rest: were All 7 and f 2, the result would be 5.
                variants.Add(($"without {f}", RenderFeatures.All & ~f));
            }
        }

        variants.Add(("none", RenderFeatures.None));
        return variants;
    }

    /// <summary>
    /// Never advances the world, so the recordings all show the same moment. A non-null shots is a
    /// path prefix, and each variant then also saves a picture.
    /// </summary>
    public static void Run(RaylibRenderer renderer, World world, int rounds, string? shots)
    {
        var variants = Variants();
        var recordings = new List<DrawRecording>();
        foreach (var (name, features) in variants)
        {
            renderer.Features = features;
            var recording = new DrawRecording();
            renderer.RecordNextFrame(recording);
            // Combined flags print as names parted by a comma and a space, which the plus sign
            // replaces to give a compact file name.
            renderer.Render(world, shots == null ? null : $"{shots}-{features.ToString().Replace(", ", "+", StringComparison.Ordinal)}.png");
            renderer.FinishFrame();
            recordings.Add(recording);
        }

        var times = variants.Select(_ => new List<double>()).ToArray();
        var cpu = new double[variants.Count];
        var process = Process.GetCurrentProcess();
        var clock = Stopwatch.StartNew();
        for (var r = 0; r < rounds; r++)
        {
            for (var v = 0; v < variants.Count; v++)
            {
                renderer.Features = variants[v].Features;
                // The replay does not go through Render, so the new feature set has to be applied
                // by hand before it.
                renderer.ApplyFeatures();
                DrawListReplay.Frame(recordings[v]);
                process.Refresh();
                var cpuStart = process.TotalProcessorTime.TotalMilliseconds;
                for (var i = 0; i < Block; i++)
                {
                    var start = clock.Elapsed.TotalMilliseconds;
                    DrawListReplay.Frame(recordings[v]);
                    times[v].Add(clock.Elapsed.TotalMilliseconds - start);
                }

                process.Refresh();
                cpu[v] += process.TotalProcessorTime.TotalMilliseconds - cpuStart;
            }
        }

        renderer.Features = RenderFeatures.All;
        renderer.ApplyFeatures();
        var ci = CultureInfo.InvariantCulture;
        for (var v = 0; v < variants.Count; v++)
        {
            var m = FrameStats.Summarise([.. times[v]]).MedianMs;
            // Draws and uniform uploads come from the recording, so they describe one frame and do
            // not grow with the rounds.
            Console.WriteLine(string.Format(ci, "{0,-32} median {1,6:F2} ms, cpu {2,6:F1} ms a frame, {3} draws, {4} uniform uploads",
                variants[v].Name, m, cpu[v] / times[v].Count, recordings[v].MeshDraws + recordings[v].InstancedDraws, recordings[v].Uniforms));
        }
    }
}
