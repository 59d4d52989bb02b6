using VexBus.Platform.Analytics;
using VexBus.Platform.Engine;

namespace VexBus.Game.Core;

/// <summary>The second reporting path, on the engine's own channel: one custom event with one parameter each.</summary>
public static class AnalyticsManager
{
    public const string ChannelParameter = "channel";
    public const string Channel = "engine";

    public static void ReportRateApp(World world, int stars) => Send(world, AnalyticsEvents.RateApp, stars);

    public static void ReportRateType(World world, string type) => Send(world, AnalyticsEvents.RateType, type);

    private static void Send(World world, string name, object value) =>
        world.Analytics()?.LogEvent(name, new Dictionary<string, object?> { [name] = value, [ChannelParameter] = Channel });
}
