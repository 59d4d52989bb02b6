/*
 * Holds plain data set at construction, with collections that default to empty, so a reader need
 * not test them for null.
 */
namespace VexBus.Game.DevTools;

/// <summary>The "ads" part of the run report.</summary>
public sealed record AdsReport
{
    public IReadOnlyList<AdLoadRecord> Loads { get; init; } = [];

    public IReadOnlyList<AdShownRecord> Shown { get; init; } = [];

    public IReadOnlyList<AdRetryRecord> Retries { get; init; } = [];

    /// <summary>
    /// Null means no MAX start time is known; Never has it written even when the serializer's
    /// options leave nulls out.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.Never)]
    public double? MaxInitialisedSeconds { get; init; }

    public IReadOnlyDictionary<string, string> Switches { get; init; } = new Dictionary<string, string>();

    public IReadOnlyDictionary<string, string> Ids { get; init; } = new Dictionary<string, string>();
}
