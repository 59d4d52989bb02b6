/*
 * Measures what remote configuration costs the thread that runs the frames, and turns the result
 * into an exit code. Run first times repeated Apply calls on a script fed from a cache file in a
 * temporary folder. It then compares the frames of a second world before and during a fetch from a
 * loopback listener that accepts connections but sends nothing. Both measurements reduce their
 * samples to a median in seconds, which Run prints as milliseconds.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using VexBus.Game.RemoteConfig;
using VexBus.Game.Scenes;
using VexBus.Platform.Engine;
using VexBus.Platform.Logging;
using VexBus.Platform.RemoteConfig;
using VexBus.Platform.Storage;

namespace VexBus.Bench.Game;

/// <summary>
/// The remote configuration's cost on the main thread: the apply step over 60 active keys (median of
/// many runs), and the frame cost while a fetch waits out its time limit on a server that never answers.
/// </summary>
public static class RemoteConfigBench
{
    public static int Run(string[] args)
    {
        var dir = Path.Combine(Path.GetTempPath(), "vexbus-rcbench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        try
        {
            var apply = ApplyMedian(dir);
            Console.WriteLine($"apply over 60 keys: median {apply * 1000:F3} ms (target under 1 ms)");
            var (idle, waiting) = FrameCostWhileWaiting();
            Console.WriteLine($"frame on the main thread: idle median {idle * 1000:F4} ms, fetch waiting median {waiting * 1000:F4} ms, extra {(waiting - idle) * 1000:F4} ms (target under 0.1 ms)");
            // The limits are in seconds and strict: an apply of 0.0008 with 0.00005 extra returns
            // 0, while an apply of exactly 0.001 returns 1.
            return apply < 0.001 && waiting - idle < 0.0001 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static double ApplyMedian(string dir)
    {
        var keys = RemoteConfig_Script.IdentifierKeys.Select(k => $"\"{k.Key}\": \"0123456789abcdef\"")
            .Concat(RemoteConfig_Script.BooleanKeys.Concat(RemoteConfig_Script.LateBooleanKeys).Select(k => $"\"{k}\": \"true\""))
            .Concat(["\"OneTimeGpAd\": \"2\"", "\"_gamePlayAdTimeString\": \"45\"", "\"width\": \"320\"", "\"height\": \"50\"", "\"_playerHealthString\": \"100\"",
                "\"disableLandscapeCP\": false", "\"disableNativeCP\": false"])
            .ToList();
        // Filler keys pad a short list to 60 and Take below cuts a longer one, so the size of the
        // document does not depend on the script's key lists.
        for (var i = keys.Count; i < 60; i++)
        {
            keys.Add($"\"unused_{i}\": \"x\"");
        }

        var json = "{" + string.Join(",", keys.Take(60)) + "}";
        File.WriteAllText(Path.Combine(dir, RemoteConfigSettings.CacheFileName), RemoteDocument.Parse(json).ToJson());

        var world = new World(1, new Log()) { Settings = new MemorySettingsStore() };
        RemoteConfigService.Install(world, new RemoteConfigSettings(DataFolder: dir, Force: RemoteFetchForce.Pending));
        world.Scenes.Register("Splash", 0, (w, _) => StartServices.Ensure(w));
        world.Scenes.LoadScene("Splash");
        world.Scenes.ProcessRequests();
        world.Frame(0.02f);
        // Used without a null check, so the scene load and the frame above must have set it by
        // now; otherwise the first Apply throws.
        var script = RemoteConfig_Script.Instance!;
        var times = new List<double>();
        for (var i = 0; i < 2000; i++)
        {
            var sw = Stopwatch.StartNew();
            script.Apply();
            times.Add(sw.Elapsed.TotalSeconds);
        }

        // Drops the first 200 of 2,000 runs, which carry start-up costs such as JIT compilation.
        return Median(times.Skip(200));
    }

    private static (double Idle, double Waiting) FrameCostWhileWaiting()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // Holds a reference to each accepted connection, so garbage collection cannot close its
        // socket and end the fetch early.
        var held = new List<TcpClient>();
        _ = Task.Run(async () =>
        {
            while (true)
            {
                held.Add(await listener.AcceptTcpClientAsync());
            }
        });
        try
        {
            var url = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";
            var world = new World(1, new Log()) { Settings = new MemorySettingsStore() };
            var service = RemoteConfigService.Install(world, new RemoteConfigSettings(url, TimeoutSeconds: 5));
            // Idle frames come first, on the same world, so the difference between the two medians
            // comes from the pending fetch.
            var idle = Frames(world, 1500);
            var done = false;
            service.FetchAsync(TimeSpan.Zero, _ => done = true);
            var waiting = Frames(world, 1500);
            if (done)
            {
                Console.WriteLine("note: the fetch ended before the frames were measured");
            }

            return (idle, waiting);
        }
        finally
        {
            listener.Stop();
        }
    }

    private static double Frames(World world, int count)
    {
        var times = new List<double>(count);
        for (var i = 0; i < count; i++)
        {
            var sw = Stopwatch.StartNew();
            world.Frame(0.02f);
            times.Add(sw.Elapsed.TotalSeconds);
        }

        // The count must be above 100, or nothing is left and Median throws.
        return Median(times.Skip(100));
    }

    private static double Median(IEnumerable<double> values)
    {
        // For an even count this takes the upper of the two middle values: 1,800 samples give
        // index 900.
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
