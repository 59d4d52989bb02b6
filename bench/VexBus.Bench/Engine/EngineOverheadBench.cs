/*
 * Fills a scene with spinning objects and measures how long the world takes to advance one frame.
 * Run registers and loads the scene, then hands world.Frame to FrameStats.Measure, which calls
 * each Spinner's Update through the engine.
 */
using VexBus.Platform.Engine;

namespace VexBus.Bench.Engine;

/// <summary>Per-frame cost of the engine itself: many objects, each with a behaviour that does a little work every frame.</summary>
public static class EngineOverheadBench
{
    public static int Run(string[] args)
    {
        // Only the first argument is read; a missing or unreadable one gives 10,000 objects.
        var count = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 10_000;
        var world = new World(seed: 1);
        world.Scenes.Register("Bench", 0, (w, _) =>
        {
            for (var i = 0; i < count; i++)
            {
                var o = w.CreateObject($"Spinner{i}");
                // Lays the objects out in rows of 100: object 250 stands at x 50, z 2.
                o.Transform.LocalPosition = new System.Numerics.Vector3(i % 100, 0, i / 100);
                o.AddComponent<Spinner>();
            }
        });
        world.Scenes.LoadScene("Bench");
        world.Scenes.ProcessRequests();

        var stats = FrameStats.Measure(warmup: 120, samples: 600, () => world.Frame(1f / 60f));
        Console.WriteLine($"engine: {count} objects with a per-frame behaviour: {stats}");
        // The target only chooses the wording; the return value is 0 either way.
        Console.WriteLine(stats.MedianMs < 2.0 ? "engine: within the 2 ms target" : "engine: OVER the 2 ms target");
        return 0;
    }

    private sealed class Spinner : Behaviour
    {
        private float _angle;

        protected override void Update()
        {
            // Degrees, at a quarter turn per second.
            _angle += 90f * Time.DeltaTime;
            Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, _angle * MathUtil.Deg2Rad);
        }
    }
}
