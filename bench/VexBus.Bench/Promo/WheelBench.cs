using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using StbImageWriteSharp;
using VexBus.Desktop.Rendering;
using VexBus.Game.Ads;
using VexBus.Game.Boot;
using VexBus.Game.Core;
using VexBus.Game.FortuneWheel;
using VexBus.Game.Frontend;
using VexBus.Game.Promo;
using VexBus.Platform.Device;
using VexBus.Platform.Engine;
using VexBus.Platform.Logging;
using VexBus.Platform.Storage;

namespace VexBus.Bench.Promo;

/// <summary>
/// The menu under a real window, three ways in one session: bare, with the prize wheel spinning over it,
/// and while the more-games page and the cards fill 50 icons of 512 x 512 from a loopback server.
/// Flags: --frames N (600), --warmup N (120). Returns 0, or 2 without a display.
/// </summary>
public static class WheelBench
{
    public static int Run(string[] args)
    {
        var frames = Int(args, "--frames", 600);
        var warmup = Int(args, "--warmup", 120);
        if (!RaylibWindow.TryOpen(new WindowOptions { Width = 1280, Height = 720, VSync = false }, out var window, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        using var server = new IconServer(50, 512);
        using (window)
        using (var renderer = new RaylibRenderer())
        {
            // Rounds alternate so a busy machine slows both sides alike.
            for (var round = 1; round <= Int(args, "--rounds", 3); round++)
            {
                var bare = Measure(renderer, Menu(server.Url("/empty.json"), out _), warmup, frames, null);
                var spinning = Measure(renderer, Menu(server.Url("/empty.json"), out var spinWorld), warmup, frames, () => KeepSpinning(spinWorld));
                var fillWorld = Menu(server.Url("/apps.json"), out _);
                var filling = Measure(renderer, fillWorld, 0, frames * 4, null, stopWhen: () => FillDone(fillWorld));
                Report($"{round}: bare menu", bare);
                Report($"{round}: wheel", spinning);
                Report($"{round}: 50-icon fill", filling);
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  round {0}: wheel adds {1:F2} ms to the median; the fill adds {2:F2} ms to p99 ({3} icon requests)",
                    round, spinning.MedianMs - bare.MedianMs, filling.P99Ms - bare.P99Ms, server.IconRequests));
            }
        }

        return 0;
    }

    private static World Menu(string url, out World world)
    {
        MaxAdManager.ResetForTests();
        MiniGameController.ResetForTests();
        MoreAppsHandler.ResetForTests();
        MoreAppsHandlerNativeAds.ResetForTests();
        MoreAppsHandlerRectangle.ResetForTests();
        world = new World(7, new Log()) { Settings = new MemorySettingsStore() };
        var data = Path.Combine(Path.GetTempPath(), "vexbus-wheelbench-" + Guid.NewGuid().ToString("N"));
        world.Device.UseDataFolder(data);
        world.Device.Web = new HttpWebClient();
        var options = new GameOptions { StartScene = SceneNames.MainMenu, MoreAppsUrl = url };
        VexBusGame.Install(world, options);

        // Every run has the ad manager (and its banner), as a menu reached from the start scene does.
        world.CreateObject("MaxAdManager").AddComponent<MaxAdManager>();
        VexBusGame.Start(world, options);
        return world;
    }

    private static void KeepSpinning(World world)
    {
        if (MiniGameController.ins is not { } wheel)
        {
            if (!world.Scenes.IsLoaded(MiniGameController.SceneName))
            {
                MainMenu.inst?.LuckyWheelButton();
            }

            return;
        }

        if (wheel.PrizePending)
        {
            wheel.ClaimReward();
        }
        else if (wheel.IsIdle)
        {
            wheel.totalGold = Math.Max(wheel.totalGold, wheel.turnCost);
            wheel.TurnWheel();
        }
    }

    private static bool FillDone(World world) =>
        world.FindFirst<MoreAppsHandler>() is { StartupDone: true }
        && MoreAppsHandlerNativeAds.Instance is { StartupDone: true }
        && MoreAppsHandlerRectangle.Instance is { StartupDone: true };

    private static FrameStats.Summary Measure(RaylibRenderer renderer, World world, int warmup, int frames, Action? eachFrame, Func<bool>? stopWhen = null)
    {
        var times = new List<double>();
        var process = Process.GetCurrentProcess();
        var cpuStart = TimeSpan.Zero;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        for (var i = 0; i < warmup + frames; i++)
        {
            var start = clock.Elapsed.TotalMilliseconds;
            eachFrame?.Invoke();
            var now = clock.Elapsed.TotalSeconds;
            world.Frame((float)Math.Clamp(now - last, 1.0 / 240.0, 0.1));
            last = now;
            var simulated = clock.Elapsed.TotalMilliseconds - start;
            renderer.Render(world, null);
            if (i == warmup)
            {
                process.Refresh();
                cpuStart = process.TotalProcessorTime;
            }

            if (i >= warmup)
            {
                times.Add(clock.Elapsed.TotalMilliseconds - start);
                _simulation.Add(simulated);
            }

            if (i >= warmup && stopWhen?.Invoke() == true)
            {
                break;
            }
        }

        process.Refresh();
        var sim = _simulation.Order().ToArray();

        // Processor time of this process (all its threads, the software rasteriser's too): a busy machine
        // stretches wall time but not this.
        var cpu = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / Math.Max(1, times.Count);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  simulation median {0:F2} ms, processor {1:F2} ms a frame; {2}", sim.Length > 0 ? sim[sim.Length / 2] : 0, cpu, renderer.LastStats));
        _simulation.Clear();
        return FrameStats.Summarise(times.ToArray());
    }

    private static readonly List<double> _simulation = new();

    private static void Report(string what, FrameStats.Summary s) => Console.WriteLine($"{what,-20} {s}");

    private static int Int(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;
    }

    /// <summary>Serves a list of <c>count</c> apps and their icons on a free loopback port.</summary>
    private sealed class IconServer : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly byte[] _icon;
        private readonly string _apps;
        private readonly CancellationTokenSource _stop = new();
        private int _iconRequests;

        public IconServer(int count, int side)
        {
            var pixels = new byte[side * side * 4];
            for (var i = 0; i < pixels.Length; i++)
            {
                pixels[i] = (byte)(i * 31 % 251);
            }

            using var png = new MemoryStream();
            new ImageWriter().WritePng(pixels, side, side, ColorComponents.RedGreenBlueAlpha, png);
            _icon = png.ToArray();
            _listener.Start();
            var port = ((IPEndPoint)_listener.LocalEndpoint).Port;
            var entries = Enumerable.Range(0, count).Select(i =>
                $$"""{"AppTitle":"App {{i}}","IconUrl":"http://127.0.0.1:{{port}}/icon{{i}}.png","Id":"com.vexbus.bench{{i}}"}""");
            _apps = $$"""{"Version":1,"AppsList-Android":[{{string.Join(",", entries)}}]}""";
            _ = Task.Run(Accept);
            Port = port;
        }

        public int Port { get; }

        public int IconRequests => _iconRequests;

        public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

        private async Task Accept()
        {
            while (!_stop.IsCancellationRequested)
            {
                try
                {
                    var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                    _ = Task.Run(() => Serve(client));
                }
                catch (Exception)
                {
                    return;
                }
            }
        }

        private async Task Serve(TcpClient client)
        {
            using (client)
            {
                try
                {
                    var stream = client.GetStream();
                    var head = new StringBuilder();
                    var one = new byte[1];
                    while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one) == 1)
                    {
                        head.Append((char)one[0]);
                    }

                    var path = head.ToString().Split(' ')[1];
                    var body = path switch
                    {
                        "/apps.json" => Encoding.UTF8.GetBytes(_apps),
                        "/empty.json" => """{"Version":1,"AppsList-Android":[]}"""u8.ToArray(),
                        _ => _icon,
                    };
                    if (path.StartsWith("/icon", StringComparison.Ordinal))
                    {
                        Interlocked.Increment(ref _iconRequests);
                    }

                    await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"));
                    await stream.WriteAsync(body);
                }
                catch (Exception)
                {
                }
            }
        }

        public void Dispose()
        {
            _stop.Cancel();
            _listener.Stop();
        }
    }
}
