/*
 * Runs a headless game loop with a scripted loss of focus and compares the exact order and times
 * of the callbacks a behaviour receives.
 */
using VexBus.Platform.Engine;
using VexBus.Platform.Hosting;
using VexBus.Tests.Support;

namespace VexBus.Tests.Engine;

public sealed class FocusLossScriptTests
{
    private sealed class Watcher : Behaviour
    {
        public List<string> Seen { get; } = new();

        protected override void OnApplicationPause(bool paused) => Seen.Add($"{(paused ? "pause" : "resume")} {Time.RealTime:F2}");

        protected override void OnApplicationFocus(bool focused) => Seen.Add(focused ? "focus" : "blur");
    }

    [Fact]
    public void The_host_reports_a_pause_at_the_given_second_and_the_return_after_the_given_time()
    {
        var t = new TestWorld();
        var watcher = t.Create("Watcher").AddComponent<Watcher>();
        // The pair is the second of the loss and its length: away at 1.0, back 0.5 later, hence
        // "resume 1.50".
        var loop = new GameLoop(t.World, new HeadlessFrontEnd()) { FocusLoss = (1.0, 0.5) };

        loop.Run(frames: 100);

        Assert.Equal(["blur", "pause 1.00", "focus", "resume 1.50"], watcher.Seen);
    }
}
