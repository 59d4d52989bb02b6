using VexBus.Platform.Engine;
using VexBus.Platform.Logging;

namespace VexBus.Tests.Support;

/// <summary>A headless world with a fixed seed, an in-memory log and exact frame steps.</summary>
public sealed class TestWorld
{
    public TestWorld(int seed = 1)
    {
        Log = new Log();
        Log.AddSink(Lines);
        World = new World(seed, Log);
    }

    public World World { get; }

    public Log Log { get; }

    public MemoryLogSink Lines { get; } = new();

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> real seconds each.</summary>
    public void Step(int frames = 1, float dt = 0.02f)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Frame(dt);
        }
    }

    /// <summary>Runs whole frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds, float dt = 0.02f)
    {
        var frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Step(frames, dt);
    }

    /// <summary>Registers a scene under <paramref name="name"/> with a builder and loads it now.</summary>
    public Scene LoadScene(string name, Action<World, Scene>? build = null, int buildIndex = -2)
    {
        if (!World.Scenes.Exists(name))
        {
            var index = buildIndex >= 0 ? buildIndex : World.Scenes.RegisteredNames.Count() + 100;
            World.Scenes.Register(name, index, build ?? ((_, _) => { }));
        }

        World.Scenes.LoadScene(name);
        World.Scenes.ProcessRequests();
        return World.Scenes.ActiveScene!;
    }

    public SceneObject Create(string name) => World.CreateObject(name);
}
