using VexBus.Platform.Engine;

namespace VexBus.Game.Race;

/// <summary>
/// What a race tells whoever listens (the developer tools) without knowing who they are. Kept on the world,
/// so listeners installed at start-up hear every race of the run.
/// </summary>
public sealed class RaceEvents : IFrameSystem
{
    /// <summary>The race is about to be built with this bus and clock; a listener may change them.</summary>
    public event Action<RaceSetup>? Setting;

    /// <summary>The race is built: its rules on the player's bus and the guide route.</summary>
    public event Action<gamemanagerdemo, Transform>? Built;

    int IFrameSystem.Order => 10_000;

    public static RaceEvents Of(World world)
    {
        var events = world.GetSystem<RaceEvents>();
        if (events == null)
        {
            events = new RaceEvents();
            world.AddSystem(events);
        }

        return events;
    }

    public RaceSetup RaiseSetting(RaceSetup setup)
    {
        Setting?.Invoke(setup);
        return setup;
    }

    public void RaiseBuilt(gamemanagerdemo race, Transform guide) => Built?.Invoke(race, guide);

    void IFrameSystem.Update(World world)
    {
    }
}
