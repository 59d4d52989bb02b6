using VexBus.Platform.Engine;

namespace VexBus.Platform.Rendering;

/// <summary>
/// Does all of a frame's bookkeeping (culling, batching, counts, the interface pass) with no GPU, so tests
/// and benchmarks run the same decisions the window does.
/// </summary>
public sealed class HeadlessRenderer : IRenderer
{
    private readonly Dictionary<Camera, RenderCuller> _cullers = new();
    private readonly List<Camera> _cameras = new();
    private bool _warnedScreenshot;

    public HeadlessRenderer(int width = 1280, int height = 720)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; set; }

    public int Height { get; set; }

    public bool LastScreenshotOk { get; private set; }

    public RenderStats LastStats { get; } = new();

    /// <summary>What the main camera saw in the last frame.</summary>
    public RenderQueue? MainQueue { get; private set; }

    /// <summary>Queues by camera from the last frame; each is reused on the next.</summary>
    public Dictionary<Camera, RenderQueue> Queues { get; } = new();

    public void Render(World world, string? screenshotPath = null)
    {
        LastStats.Reset();
        var scene = RenderScene.Of(world);
        scene.GetCamerasInOrder(_cameras);
        foreach (var cam in _cameras)
        {
            if (!Queues.TryGetValue(cam, out var queue))
            {
                queue = new RenderQueue();
                Queues[cam] = queue;
            }

            if (!_cullers.TryGetValue(cam, out var culler))
            {
                culler = new RenderCuller();
                _cullers[cam] = culler;
            }

            var aspect = cam.TargetTexture?.Aspect ?? Width / (float)Math.Max(1, Height);
            culler.Build(scene, cam, aspect, queue);
            LastStats.Add(queue.Stats);
        }

        foreach (var stale in Queues.Keys.Where(c => !c.IsRegistered).ToArray())
        {
            Queues.Remove(stale);
            _cullers.Remove(stale);
        }

        MainQueue = scene.MainCamera is { } main && Queues.TryGetValue(main, out var mq) ? mq : null;

        if (world.Painter is HeadlessPainter hp)
        {
            hp.ScreenWidth = Width;
            hp.ScreenHeight = Height;
        }

        world.InterfacePass();

        LastScreenshotOk = false;
        if (screenshotPath != null && !_warnedScreenshot)
        {
            _warnedScreenshot = true;
            world.Log.Warning($"Screenshot not taken (no window): {screenshotPath}");
        }
    }
}
