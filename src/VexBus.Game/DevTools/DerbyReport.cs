/*
 * Holds one snapshot of a derby match, which DerbyRunWatch builds anew each frame from the
 * manager, its stats and the timer, so the run recorder can read the latest one.
 */
namespace VexBus.Game.DevTools;

/// <summary>The derby's part of the run report: what the match did, its reward and the coin tally around it.</summary>
public sealed record DerbyReport
{
    /// <summary>
    /// Either "time" for a timed derby or "normal" for any other mode.
    /// </summary>
    public string Kind { get; init; } = "normal";
    public int AiSpawned { get; init; }
    public int DestroyedByPlayer { get; init; }
    public int DestroyedOther { get; init; }
    public int PlayerSpawns { get; init; }
    public int PlayerDeaths { get; init; }
    public int Revives { get; init; }
    public IReadOnlyList<float> ClockAfterRevive { get; init; } = Array.Empty<float>();
    /// <summary>
    /// Seconds since the scene started, rounded to two decimals, like the two times below; null
    /// until the moment has come.
    /// </summary>
    public double? EnginesStartedAt { get; init; }
    public double? ClockStartedAt { get; init; }
    public double? ResultAt { get; init; }
    public float GameTime { get; init; }
    public float TimeRemaining { get; init; }
    public float HealthCoins { get; init; }
    public float CarDestroyedCoins { get; init; }
    public float TimeElapsedCoins { get; init; }
    public float TotalCoins { get; init; }
    public bool Doubled { get; init; }
    public int CoinsBefore { get; init; }
    /// <summary>
    /// The stored coin count when the snapshot was taken.
    /// </summary>
    public int CoinsAfter { get; init; }
    public IReadOnlyDictionary<string, int> Pickups { get; init; } = new Dictionary<string, int>();
    public int RocketsFired { get; init; }
    public int RocketHits { get; init; }
    public int PartsOff { get; init; }
    public int Wrecks { get; init; }
}
