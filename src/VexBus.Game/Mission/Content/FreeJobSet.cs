/*
 * Holds the parsed free-mode jobs and accepts only exactly 20 of them; needsStart is false, so a
 * job that names a start site or pose is rejected.
 */
using System.Text.Json.Serialization;
using VexBus.Game.ContentModel;

namespace VexBus.Game.Mission.Content;

/// <summary>free_jobs.json: the 20 jobs offered by call in free mode, by job index.</summary>
public sealed record FreeJobSet : IValidated
{
    public const string FileName = "free_jobs.json";

    [JsonPropertyName("jobs")]
    public IReadOnlyList<MissionLevelData>? Jobs { get; init; }

    public void Validate(ContentCheck check)
    {
        var jobs = check.Field("jobs");
        jobs.Each(Jobs, MissionContent.LevelCount, (job, c) => job.Validate(c, needsStart: false, MissionContent.MinimumBusSeats));
        // Runs after Each, because Jobs! relies on a null list having been stopped there.
        jobs.Require(Jobs!.Count == MissionContent.LevelCount, $"has {Jobs.Count} jobs, needs {MissionContent.LevelCount}");
    }
}
