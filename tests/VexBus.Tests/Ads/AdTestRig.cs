/*
 * Drives a single simulated ad network in a headless world and turns each callback into a short
 * line of text, so tests can compare the order of events as a plain list. Initialise must come
 * before loading, which LoadReady sees to itself; time passes only when the test runs the world.
 */
using System.Numerics;
using VexBus.Platform.Ads;
using VexBus.Tests.Support;

namespace VexBus.Tests.Ads;

/// <summary>A headless world with one simulated network that records every callback it delivers.</summary>
internal sealed class AdTestRig
{
    public static readonly AdSimulationSettings Quick = AdSimulationSettings.Default.WithFill(null, 1f).WithLatency(0.1f);

    public AdTestRig(AdSimulationSettings? settings = null, string name = "MAX")
    {
        Network = new SimulatedAdNetwork(T.World, name, settings ?? Quick);
        T.World.AddSystem(Network);
        Network.Loaded += i => Events.Add($"loaded {i.UnitId}");
        Network.LoadFailed += (k, u, e) => Events.Add($"load-failed {u} {e.CodeName}");
        Network.Displayed += i => Events.Add($"displayed {i.UnitId}");
        Network.DisplayFailed += (k, u, e) => Events.Add($"display-failed {u} {e.CodeName}");
        Network.Clicked += i => Events.Add($"clicked {i.UnitId}");
        Network.RewardReceived += (i, r) => Events.Add($"reward {i.UnitId}");
        Network.Hidden += i => Events.Add($"hidden {i.UnitId}");
    }

    public TestWorld T { get; } = new();

    public SimulatedAdNetwork Network { get; }

    public List<string> Events { get; } = new();

    public void Initialise()
    {
        Network.Initialise();
        T.RunSeconds(0.5f);
    }

    /// <summary>Initialises, loads the unit and waits until the answer is in.</summary>
    public void LoadReady(AdKind kind, string unit)
    {
        if (!Network.IsInitialised)
        {
            Initialise();
        }

        Network.Load(kind, unit);
        // Enough for the 0.1 s latency of the quick settings; a rig with a longer latency would
        // need a longer wait.
        T.RunSeconds(0.3f);
    }

    /// <summary>A full click (press and release) at the centre of a rectangle.</summary>
    public bool Click(Platform.Rendering.RectF r)
    {
        var at = r.Centre;
        var a = Network.HandlePointer(at, pressed: true, released: false);
        var b = Network.HandlePointer(at, pressed: false, released: true);
        // Both halves are sent before this check, so the release goes out even when the press was
        // not taken.
        return a && b;
    }

    /// <summary>
    /// Negative coordinates lie outside the window, so no button or strip can be there.
    /// </summary>
    public static Vector2 Far => new(-100, -100);
}
