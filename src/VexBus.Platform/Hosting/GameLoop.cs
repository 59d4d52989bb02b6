using VexBus.Platform.Engine;

namespace VexBus.Platform.Hosting;

/// <summary>Runs frames until the window closes, the game quits, or a frame budget is spent.</summary>
public sealed class GameLoop
{
    private readonly World _world;
    private readonly IFrontEnd _frontEnd;

    public GameLoop(World world, IFrontEnd frontEnd)
    {
        _world = world;
        _frontEnd = frontEnd;
    }

    /// <summary>Called after each frame (autosave, run reports); return false to stop.</summary>
    public Func<bool>? AfterFrame { get; set; }

    public long FramesRun { get; private set; }

    /// <summary>
    /// A scripted trip away from the game: from real second <c>At</c> the host reports the app paused
    /// (and unfocused) for <c>Seconds</c>. Real seconds are the game's own steps when headless.
    /// </summary>
    public (double At, double Seconds)? FocusLoss { get; set; }

    /// <summary>Runs the loop. With <paramref name="frames"/> the last frame is saved to <paramref name="screenshotPath"/>.</summary>
    public RunResult Run(int? frames = null, string? screenshotPath = null, Func<bool>? quitRequested = null)
    {
        var screenshotOk = screenshotPath == null;
        while (!_frontEnd.CloseRequested && (quitRequested == null || !quitRequested()))
        {
            if (frames.HasValue && FramesRun >= frames.Value)
            {
                break;
            }

            _frontEnd.Poll(_world);
            // A little slack, so steps of 0.02 s that add up to just under a whole second still count as it.
            var now = _world.Time.RealTime + 1e-6;
            var away = FocusLoss is { } f && now >= f.At && now < f.At + f.Seconds;
            _world.NotifyFocus(_frontEnd.Focused && !away);
            _world.NotifyPause(_frontEnd.Minimised || away);
            _world.Frame(_frontEnd.FrameSeconds());
            FramesRun++;

            var last = frames.HasValue && FramesRun == frames.Value;
            var path = last ? screenshotPath : null;
            var ok = _frontEnd.Render(_world, path);
            if (last && screenshotPath != null)
            {
                screenshotOk = ok;
            }

            if (AfterFrame != null && !AfterFrame())
            {
                break;
            }
        }

        return new RunResult(FramesRun, screenshotOk);
    }
}
