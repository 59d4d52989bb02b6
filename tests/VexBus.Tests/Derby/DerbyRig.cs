using VexBus.Game.Ads;
using VexBus.Game.Boot;
using VexBus.Game.Core;
using VexBus.Game.Derby;
using VexBus.Platform.Analytics;
using VexBus.Platform.Engine;
using VexBus.Platform.Vehicles;
using VexBus.Tests.Support;

namespace VexBus.Tests.Derby;

/// <summary>The real "Demolition Derby" scene, headless, with a fixed seed; loaded straight by name.</summary>
internal sealed class DerbyRig
{
    public DerbyRig(modes kind = modes.normalDerby, DerbyLaunch? launch = null, int seed = 1, Action<World>? before = null)
    {
        GameManager.ResetForTests();
        MaxAdManager.ResetForTests();
        T = new TestWorld(seed);
        AnalyticsClient.Install(T.World, null);
        before?.Invoke(T.World);
        T.World.Scenes.SceneLoaded += (_, _) => VexBus.Platform.Physics.PhysicsWorld.Of(T.World).Deterministic = true;
        VexBusGame.Install(T.World, new GameOptions { Seed = seed });
        DerbyLaunchOverride.Install(T.World, (launch ?? new DerbyLaunch()) with { Kind = kind });
        Assert.True(VexBusGame.Start(T.World, new GameOptions { StartScene = SceneNames.DemolitionDerby }));
        T.Step();
    }

    public TestWorld T { get; }

    public World World => T.World;

    public DerbyManager Manager => World.FindFirst<DerbyManager>()!;

    public VexBus.Game.Derby.Timer Clock => World.FindFirst<VexBus.Game.Derby.Timer>()!;

    public playerDerbyCar Player => Manager.playerDerby!;

    public derbyCar Computer(int i) => Manager.AI_Cars[i].Object.GetComponent<derbyCar>()!;

    public IEnumerable<derbyCar> Computers => Manager.AI_Cars.Select(c => c.Object.GetComponent<derbyCar>()).OfType<derbyCar>();

    public int Coins => World.Settings.GetInt(SettingsKeys.Coins);

    public void Run(float seconds) => T.RunSeconds(seconds);

    /// <summary>Past the spawns, before any engine starts: the cars stand still on their spawn points.</summary>
    public DerbyRig Spawned()
    {
        Run(1f);
        return this;
    }

    /// <summary>Keeps every computer car parked, so tests decide every hit themselves.</summary>
    public DerbyRig Held()
    {
        foreach (var car in Computers)
        {
            if (car.aICarController != null)
            {
                car.aICarController.Enabled = false;
            }
        }

        return this;
    }

    /// <summary>A plain object that counts as a computer car for a hit (a stand-in for the other party).</summary>
    public SceneObject Rammer() => Computer(0).Object;
}
