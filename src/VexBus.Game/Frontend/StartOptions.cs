using VexBus.Game.Core;
using VexBus.Platform.Engine;

namespace VexBus.Game.Frontend;

/// <summary>The start screen's launch switches, kept on the world so the start scene can read them when it is built.</summary>
public sealed class StartOptions : IFrameSystem
{
    private StartOptions(GameOptions options)
    {
        SkipSplash = options.SkipSplash;
        SplashToGameplay = options.SplashToGameplay;
        MenuScreen = options.MenuScreen;
        Autopilot = options.Autopilot;
        DevTest = options.DevTest;
    }

    /// <summary>Leave the start screen at once.</summary>
    public bool SkipSplash { get; }

    /// <summary>Go from the start screen straight to free play.</summary>
    public bool SplashToGameplay { get; }

    /// <summary>The game drives the bus itself: no tutorial stops it.</summary>
    public bool Autopilot { get; }

    /// <summary>The developer test override (--dev) each gameplay scene plays instead of the menu's choice; null without it.</summary>
    public DeveloperTest? DevTest { get; set; }

    /// <summary>The menu screen to walk to when the menu first opens; taken once.</summary>
    public string? MenuScreen { get; private set; }

    public string? TakeMenuScreen()
    {
        var screen = MenuScreen;
        MenuScreen = null;
        return screen;
    }

    int IFrameSystem.Order => 10_000;

    public static StartOptions Install(World world, GameOptions options)
    {
        var old = world.GetSystem<StartOptions>();
        if (old != null)
        {
            world.RemoveSystem(old);
        }

        var system = new StartOptions(options);
        world.AddSystem(system);
        return system;
    }

    /// <summary>The switches of this run; the defaults when the game was started without them.</summary>
    public static StartOptions Of(World world) => world.GetSystem<StartOptions>() ?? new StartOptions(new GameOptions());

    void IFrameSystem.Update(World world)
    {
    }
}
