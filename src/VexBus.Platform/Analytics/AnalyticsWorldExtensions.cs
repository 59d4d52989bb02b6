using VexBus.Platform.Engine;

namespace VexBus.Platform.Analytics;

/// <summary>How game code reaches analytics without a static: the client installed on its world.</summary>
public static class AnalyticsWorldExtensions
{
    /// <summary>The world's analytics client, or null when none is installed (events are then not sent).</summary>
    public static AnalyticsClient? Analytics(this World world) => world.GetSystem<AnalyticsClient>();
}
