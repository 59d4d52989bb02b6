/*
 * Carries the source, progress and warnings of the remote settings into the run report, with
 * defaults that keep every text and list non-null when unset.
 */
namespace VexBus.Game.DevTools;

/// <summary>The "remoteConfig" part of the run report.</summary>
public sealed record RemoteConfigReport
{
    public string Source { get; init; } = "none";

    public string Dependency { get; init; } = "none";

    public string Fetch { get; init; } = "none";

    public string Reason { get; init; } = "";

    public bool Applied { get; init; }

    public IReadOnlyList<string> Warnings { get; init; } = [];
}
