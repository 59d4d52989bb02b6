using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Platform.Ads;

/// <summary>
/// The game's two simulated ad networks, "MAX" and "AdMob", installed on a world as one frame system.
/// The host installs them with the tester's settings; the ad manager finds them with
/// <c>world.GetSystem&lt;AdNetworks&gt;()</c>. The host hands pointer and key input to
/// <see cref="HandlePointer"/> and <see cref="HandleKey"/> before the interface sees it.
/// </summary>
public sealed class AdNetworks : IFrameSystem
{
    public const string MaxName = "MAX";
    public const string AdMobName = "AdMob";

    private AdNetworks(World world, AdSimulationSettings settings, GameRandom? random)
    {
        Max = new SimulatedAdNetwork(world, MaxName, settings, random);
        AdMob = new SimulatedAdNetwork(world, AdMobName, settings, random);
    }

    public SimulatedAdNetwork Max { get; }

    public SimulatedAdNetwork AdMob { get; }

    public int Order => 900;

    /// <summary>The settings of both networks; setting it changes both from the next request on.</summary>
    public AdSimulationSettings Settings
    {
        get => Max.Settings;
        set
        {
            Max.Settings = value;
            AdMob.Settings = value;
        }
    }

    /// <summary>True while either network has a full-screen ad up.</summary>
    public bool IsShowingFullScreen => Max.IsShowingFullScreen || AdMob.IsShowingFullScreen;

    /// <summary>The networks already on the world, or new ones with <paramref name="settings"/>.</summary>
    public static AdNetworks Install(World world, AdSimulationSettings? settings = null, GameRandom? random = null)
    {
        var existing = world.GetSystem<AdNetworks>();
        if (existing != null)
        {
            if (settings != null)
            {
                existing.Settings = settings;
            }

            return existing;
        }

        var networks = new AdNetworks(world, settings ?? AdSimulationSettings.Default, random);
        world.AddSystem(networks);
        return networks;
    }

    public void Update(World world)
    {
        Max.Update(world);
        AdMob.Update(world);
        var input = world.Input;
        HandlePointer(input.PointerPosition, input.PointerPressed, input.PointerReleased);
        if (input.GetKeyDown(Input.Key.Escape))
        {
            HandleKey(AdOverlayKey.Escape);
        }
        else if (input.GetKeyDown(Input.Key.Enter))
        {
            HandleKey(AdOverlayKey.Enter);
        }
    }

    /// <summary>Pointer in window pixels; true when an ad used it and the interface must ignore it.</summary>
    public bool HandlePointer(Vector2 position, bool pressed, bool released)
    {
        // A full-screen ad of either network covers both networks' strips.
        if (Max.IsShowingFullScreen)
        {
            return Max.HandlePointer(position, pressed, released);
        }

        if (AdMob.IsShowingFullScreen)
        {
            return AdMob.HandlePointer(position, pressed, released);
        }

        var used = Max.HandlePointer(position, pressed, released);
        return AdMob.HandlePointer(position, pressed, released) || used;
    }

    public bool HandleKey(AdOverlayKey key) => Max.HandleKey(key) || AdMob.HandleKey(key);
}
