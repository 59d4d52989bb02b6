using VexBus.Platform.Engine;

namespace VexBus.Platform.Hosting;

/// <summary>
/// No window and no GPU: every frame lasts exactly one fixed step of simulated real time,
/// so a headless run plays the game as fast as the machine allows and the same way every time.
/// </summary>
public sealed class HeadlessFrontEnd : IFrontEnd
{
    private readonly float _frameSeconds;

    public HeadlessFrontEnd(float frameSeconds = Clock.FixedStep) => _frameSeconds = frameSeconds;

    /// <summary>
    /// Frames of exactly <paramref name="steps"/> fixed steps. The length is the smallest float not short of
    /// the steps, so no frame comes up a step short; the excess is a few nanoseconds a frame.
    /// </summary>
    public static HeadlessFrontEnd ForSteps(int steps)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(steps, 1);
        var wanted = steps * (double)Clock.FixedStep;
        var seconds = (float)wanted;
        while (seconds < wanted)
        {
            seconds = MathF.BitIncrement(seconds);
        }

        return new HeadlessFrontEnd(seconds);
    }

    public bool CloseRequested { get; set; }

    public bool Focused => true;

    public bool Minimised => false;

    public int FramesRendered { get; private set; }

    public float FrameSeconds() => _frameSeconds;

    public void Poll(World world)
    {
        world.Input.Commit(_frameSeconds);
    }

    public bool Render(World world, string? screenshotPath)
    {
        world.InterfacePass();
        FramesRendered++;
        return screenshotPath == null;
    }

    public void Dispose()
    {
    }
}
