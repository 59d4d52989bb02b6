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
/// Flags: --frames N (600), --warmup N (120), --rounds N (3), --scale S (the game's), --hide NAME (keeps one
/// object of the wheel hidden), --parts A,B (the cost of each named object of the wheel, shown against hidden),
/// --only wheel (leaves out the icon fill).
/// Returns 0, or 2 without a display.
/// </summary>
public static class WheelBench
{
    public static int Run(string[] args)
    {
        var frames = Int(args, "--frames", 600);
        var warmup = Int(args, "--warmup", 120);
        var hide = BenchArgs.Str(args, "--hide");
        if (!RaylibWindow.TryOpen(new WindowOptions { Width = 1280, Height = 720, VSync = false }, out var window, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        using var server = new IconServer(50, 512);
        using (window)
        using (var renderer = new RaylibRenderer { PresentLate = true, RenderScale = Bench.Rendering.GameScale.For(args, window!, new MemorySettingsStore()) })
        {
            var wheelDeltas = new List<double>();
            var fillDeltas = new List<double>();
            for (var round = 1; round <= Int(args, "--rounds", 3); round++)
            {
                // The wheel against the bare menu of the same world, before and after: later worlds of one
                // process cost more, so comparing across worlds measures the order, not the wheel.
                // The bare menu is frozen at the moment the wheel opens, as the wheel freezes it: the scene behind
                // moves on with game time (the day turns, lamps light), which would swamp the wheel's cost.
                var world = Menu(server.Url("/empty.json"), out _);
                Measure(renderer, world, warmup, 1, null);
                world.Time.TimeScale = 0f;
                var before = Measure(renderer, world, warmup, frames, null);
                var spinning = Measure(renderer, world, warmup, frames, () => KeepSpinning(world, hide));
                var (shown, hidden) = Paired(renderer, world, frames, hide, "WheelCanvas");
                foreach (var part in (BenchArgs.Str(args, "--parts") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
                {
                    var (withPart, without) = Paired(renderer, world, frames, hide, part);
                    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0}: part {1} costs {2:F2} ms of the median ({3:F2} against {4:F2})",
                        round, part, withPart.MedianMs - without.MedianMs, withPart.MedianMs, without.MedianMs));
                }

                CloseWheel(renderer, world);
                world.Time.TimeScale = 0f;
                var after = Measure(renderer, world, warmup, frames, null);
                Report($"{round}: bare before", before);
                Report($"{round}: wheel", spinning);
                Report($"{round}: bare after", after);
                wheelDeltas.Add(shown.MedianMs - hidden.MedianMs);
                Report($"{round}: paired, shown", shown);
                Report($"{round}: paired, hidden", hidden);

                if (BenchArgs.Str(args, "--only") == "wheel")
                {
                    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  round {0}: wheel adds {1:F2} ms to the median", round, wheelDeltas[^1]));
                    continue;
                }

                var (bare, filling, requests) = FillPair(renderer, server, round % 2 == 0);
                fillDeltas.Add(filling.P99Ms - bare.P99Ms);
                Report($"{round}: fresh bare", bare);
                Report($"{round}: 50-icon fill", filling);
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  round {0}: wheel adds {1:F2} ms to the median; the fill adds {2:F2} ms to p99 ({3} icon requests)",
                    round, wheelDeltas[^1], fillDeltas[^1], requests));
            }

            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "median of {0} rounds: wheel adds {1:F2} ms to the median frame (target 2); the fill adds {2} ms to p99 (target 2)",
                wheelDeltas.Count, MedianOf(wheelDeltas), fillDeltas.Count > 0 ? MedianOf(fillDeltas).ToString("F2", CultureInfo.InvariantCulture) : "-"));
        }

        return 0;
    }

    /// <summary>
    /// The spinning wheel's cost: the wheel (with the screens beneath it not drawn, as the game does) against
    /// the bare menu, in turns of ten frames while it spins, so
    /// both halves see the same stretch of the menu camera's circle (the view behind changes the frame cost
    /// far more than the wheel does). The first two frames of each turn are left out.
    /// </summary>
    private static (FrameStats.Summary Shown, FrameStats.Summary Hidden) Paired(RaylibRenderer renderer, World world, int frames, string? hide, string part)
    {
        var shown = new List<double>();
        var hidden = new List<double>();
        var canvas = world.Find(part);
        var process = Process.GetCurrentProcess();
        var blockStart = TimeSpan.Zero;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        for (var i = 0; i < frames * 2; i++)
        {
            var visible = i / 10 % 2 == 0;
            canvas?.SetActive(visible);

            // The hidden half of the whole wheel is the bare menu: its screens come back while the wheel is off.
            if (part == "WheelCanvas" && world.FindFirst<CoveredInterface>() is { } covered)
            {
                foreach (var beneath in covered.Hidden)
                {
                    beneath.Enabled = !visible;
                }
            }

            if (i % 10 == 0)
            {
                // Processor time of the whole process over each turn: a loaded machine stretches the wall clock
                // of both halves unevenly, but not the work done.
                process.Refresh();
                var cpu = process.TotalProcessorTime;
                if (i > 0)
                {
                    _blockCpu.Add((cpu - blockStart).TotalMilliseconds / 10);
                }

                blockStart = cpu;
            }

            var start = clock.Elapsed.TotalMilliseconds;
            KeepSpinning(world, hide);
            var now = clock.Elapsed.TotalSeconds;
            world.Frame((float)Math.Clamp(now - last, 1.0 / 240.0, 0.1));
            last = now;
            renderer.Render(world, null);
            if (i % 10 >= 2)
            {
                (visible ? shown : hidden).Add(clock.Elapsed.TotalMilliseconds - start);
            }
        }

        canvas?.SetActive(true);
        if (world.FindFirst<CoveredInterface>() is { } stillCovered)
        {
            foreach (var beneath in stillCovered.Hidden)
            {
                beneath.Enabled = false;
            }
        }

        var shownCpu = FrameStats.Summarise(_blockCpu.Where((_, b) => b % 2 == 0).ToArray());
        var hiddenCpu = FrameStats.Summarise(_blockCpu.Where((_, b) => b % 2 == 1).ToArray());
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0}: processor {1:F2} ms a frame shown, {2:F2} hidden (medians of ten-frame turns), {3:F2} more",
            part, shownCpu.MedianMs, hiddenCpu.MedianMs, shownCpu.MedianMs - hiddenCpu.MedianMs));
        _blockCpu.Clear();
        return (FrameStats.Summarise(shown.ToArray()), FrameStats.Summarise(hidden.ToArray()));
    }

    private static readonly List<double> _blockCpu = new();

    private static double MedianOf(List<double> values) => values.Order().ElementAt(values.Count / 2);

    /// <summary>
    /// Fresh worlds, frame for frame from their first frame: one fills 50 icons, the other has an empty list.
    /// Five pairs are pooled so the p99 rests on a few hundred frames; the order within a pair alternates.
    /// </summary>
    private static (FrameStats.Summary Bare, FrameStats.Summary Fill, int Requests) FillPair(RaylibRenderer renderer, IconServer server, bool fillFirst)
    {
        var bare = new List<double>();
        var fill = new List<double>();
        var requestsBefore = server.IconRequests;
        for (var pair = 0; pair < 5; pair++)
        {
            var first = (fillFirst ^ (pair % 2 == 1)) ? "fill" : "bare";
            foreach (var which in first == "fill" ? new[] { "fill", "bare" } : new[] { "bare", "fill" })
            {
                var world = Menu(server.Url(which == "fill" ? "/apps.json" : "/empty.json"), out _);
                if (which == "fill")
                {
                    var times = Times(renderer, world, frames: 2000, stopWhen: () => FillDone(world));
                    fill.AddRange(times);
                    _lastFillFrames = times.Count;
                }
                else
                {
                    bare.AddRange(Times(renderer, world, frames: Math.Max(_lastFillFrames, 100), stopWhen: null));
                }
            }
        }

        return (FrameStats.Summarise(bare.ToArray()), FrameStats.Summarise(fill.ToArray()), server.IconRequests - requestsBefore);
    }

    private static int _lastFillFrames = 150;

    /// <summary>Frame times from the world's first frame but the three that build the scene and upload its meshes.</summary>
    private static List<double> Times(RaylibRenderer renderer, World world, int frames, Func<bool>? stopWhen)
    {
        var times = new List<double>();
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        for (var i = 0; i < frames + 3; i++)
        {
            var start = clock.Elapsed.TotalMilliseconds;
            var now = clock.Elapsed.TotalSeconds;
            world.Frame((float)Math.Clamp(now - last, 1.0 / 240.0, 0.1));
            last = now;
            renderer.Render(world, null);
            if (i >= 3)
            {
                times.Add(clock.Elapsed.TotalMilliseconds - start);
            }

            if (stopWhen?.Invoke() == true)
            {
                break;
            }
        }

        return times;
    }

    private static void CloseWheel(RaylibRenderer renderer, World world)
    {
        for (var i = 0; i < 2000 && world.Scenes.IsLoaded(MiniGameController.SceneName); i++)
        {
            if (MiniGameController.ins is { IsClosing: false } wheel)
            {
                wheel.UnloadMiniGame();
            }

            world.Frame(1f / 60f);
            renderer.Render(world, null);
        }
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

    private static void KeepSpinning(World world, string? hide)
    {
        if (MiniGameController.ins is not { } wheel)
        {
            if (!world.Scenes.IsLoaded(MiniGameController.SceneName))
            {
                MainMenu.inst?.LuckyWheelButton();
            }

            return;
        }

        if (hide != null && world.Find(hide) is { ActiveSelf: true } part)
        {
            part.SetActive(false);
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
            if (i >= warmup)
            {
                _parts.Add((renderer.LastTimings.SceneMs, renderer.LastTimings.InterfaceMs, renderer.LastTimings.PresentMs, renderer.LastTimings.BatchFlushes));
            }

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
        double Mid(Func<(double Scene, double Ui, double Present, int Flushes), double> pick) =>
            _parts.Count == 0 ? 0 : _parts.Select(pick).Order().ElementAt(_parts.Count / 2);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  medians: scene submit {0:F2} ms, interface {1:F2} ms, present {2:F2} ms, batch flushes {3}",
            Mid(p => p.Scene), Mid(p => p.Ui), Mid(p => p.Present), Mid(p => p.Flushes)));
        _simulation.Clear();
        _parts.Clear();
        return FrameStats.Summarise(times.ToArray());
    }

    private static readonly List<double> _simulation = new();
    private static readonly List<(double Scene, double Ui, double Present, int Flushes)> _parts = new();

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
