/*
 * Runs a world for 50,000 headless frames and compares the fixed steps seen by a counting
 * behaviour with the number asked of HeadlessFrontEnd.ForSteps. Rounding in the frame length would
 * show up as a frame with one step too many or too few.
 */
using VexBus.Platform.Engine;
using VexBus.Platform.Hosting;
using VexBus.Tests.Support;

namespace VexBus.Tests.Engine;

/// <summary>A headless frame of several steps must stay whole steps forever, or long runs would drift.</summary>
public sealed class HeadlessFrameTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(12)]
    public void Every_frame_of_n_steps_runs_exactly_n_fixed_steps(int steps)
    {
        var t = new TestWorld();
        var counter = t.Create("Counter").AddComponent<StepCounter>();
        var frontEnd = HeadlessFrontEnd.ForSteps(steps);
        const int frames = 50_000;

        var uneven = 0;
        // Uneven frames are counted instead of failing at the first, so the result tells how
        // widespread the drift is.
        for (var i = 0; i < frames; i++)
        {
            var before = counter.Steps;
            t.World.Frame(frontEnd.FrameSeconds());
            if (counter.Steps - before != steps)
            {
                uneven++;
            }
        }

        Assert.Equal(0, uneven);
        // At 12 steps a frame this is 600,000 steps, and the summed clock must still agree to
        // three decimals.
        Assert.Equal(frames * steps * (double)Clock.FixedStep, t.World.Time.FixedTime, 3);
    }

    private sealed class StepCounter : Behaviour
    {
        public int Steps { get; private set; }

        protected override void FixedUpdate() => Steps++;
    }
}
