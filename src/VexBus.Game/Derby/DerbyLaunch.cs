using VexBus.Platform.Engine;

namespace VexBus.Game.Derby;

/// <summary>What the command line asks of the derby: the kind of match, and developer overrides of the designer values.</summary>
public sealed record DerbyLaunch
{
    public modes? Kind { get; init; }

    public int? AiCount { get; init; }

    /// <summary>Starting clock, seconds.</summary>
    public int? Clock { get; init; }

    public types? Pickups { get; init; }

    public difficulty? Difficulty { get; init; }
}

/// <summary>Carries the derby's launch overrides across scene loads, for the derby scene to pick up.</summary>
public sealed class DerbyLaunchOverride : Component
{
    public const string ObjectName = "DerbyLaunchOverride";

    public DerbyLaunch Launch { get; set; } = new();

    public static DerbyLaunch? Find(World world) => world.FindFirst<DerbyLaunchOverride>()?.Launch;

    /// <summary>Puts the kind into the game's selection and keeps the rest for the derby scene.</summary>
    public static void Install(World world, DerbyLaunch? launch)
    {
        if (launch == null)
        {
            return;
        }

        if (launch.Kind is { } kind)
        {
            Core.GameManager.Instance.derbyMode = (int)kind;
        }

        var holder = world.CreateObject(ObjectName);
        holder.AddComponent(new DerbyLaunchOverride { Launch = launch });
        world.KeepAcrossLoads(holder);
    }
}
