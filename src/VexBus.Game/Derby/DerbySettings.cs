using System.Text.Json.Serialization;
using VexBus.Game.ContentModel;
using VexBus.Platform.Logging;

namespace VexBus.Game.Derby;

/// <summary>derby.json: the designer's numbers for the arena match, checked when loaded.</summary>
public sealed record DerbySettings : IValidated
{
    public const string FileName = "derby.json";

    /// <summary>The arena has this many computer spawn points.</summary>
    public const int MaxComputerCars = 7;

    [JsonPropertyName("aiCount")]
    public int AiCount { get; init; } = 5;

    /// <summary>Computer cars in a timed derby, where they all race for the same point.</summary>
    [JsonPropertyName("aiCountTimed")]
    public int AiCountTimed { get; init; } = 3;

    /// <summary>"Normal" or "Aggressive".</summary>
    [JsonPropertyName("difficulty")]
    public string Difficulty { get; init; } = "Normal";

    [JsonPropertyName("startingClock")]
    public DerbyClocks? StartingClock { get; init; } = new();

    [JsonPropertyName("changeTargetSeconds")]
    public float ChangeTargetSeconds { get; init; } = 6f;

    [JsonPropertyName("checkingIntervalSeconds")]
    public float CheckingIntervalSeconds { get; init; } = 12f;

    [JsonPropertyName("shieldSeconds")]
    public float ShieldSeconds { get; init; } = 8f;

    /// <summary>Health a computer car loses per unit/s of the car that hits it.</summary>
    [JsonPropertyName("aiDamageFactor")]
    public float AiDamageFactor { get; init; } = 0.9f;

    /// <summary>Health the player's car loses per unit/s of the car that hits it.</summary>
    [JsonPropertyName("playerDamageFactor")]
    public float PlayerDamageFactor { get; init; } = 0.45f;

    [JsonPropertyName("rocketDamage")]
    public float RocketDamage { get; init; } = 40f;

    [JsonPropertyName("reAttachParts")]
    public bool ReAttachParts { get; init; } = true;

    [JsonPropertyName("rewards")]
    public RewardsTable? Rewards { get; init; } = new();

    public difficulty DifficultyLevel => Difficulty == nameof(difficulty.Aggressive) ? difficulty.Aggressive : difficulty.Normal;

    public int ComputerCarsFor(modes mode) => mode == modes.timeDerby ? AiCountTimed : AiCount;

    public float ClockFor(modes mode) => mode == modes.timeDerby ? StartingClock!.Time : StartingClock!.Normal;

    public void Validate(ContentCheck check)
    {
        check.Field("aiCount").Range(AiCount, 1, MaxComputerCars);
        check.Field("aiCountTimed").Range(AiCountTimed, 1, MaxComputerCars);
        check.Field("difficulty").Require(Difficulty is "Normal" or "Aggressive", $"is '{Difficulty}', must be Normal or Aggressive");
        var clock = check.Field("startingClock");
        clock.Present(StartingClock);
        clock.Field("normal").Range(StartingClock!.Normal, 1f, 3600f);
        clock.Field("time").Range(StartingClock.Time, 1f, 600f);
        check.Field("changeTargetSeconds").Range(ChangeTargetSeconds, 0.5f, 60f);
        check.Field("checkingIntervalSeconds").Range(CheckingIntervalSeconds, 1f, 300f);
        check.Field("shieldSeconds").Range(ShieldSeconds, 0.5f, 60f);
        check.Field("aiDamageFactor").Range(AiDamageFactor, 0f, 10f);
        check.Field("playerDamageFactor").Range(PlayerDamageFactor, 0f, 10f);
        check.Field("rocketDamage").Range(RocketDamage, 0f, 500f);
        var rewards = check.Field("rewards");
        rewards.Present(Rewards);
        Rewards!.Validate(rewards);
    }

    /// <summary>The shipped file, or the built-in values (which match it) when the file is refused.</summary>
    public static DerbySettings Load(Log log, string? folder = null)
    {
        try
        {
            return ContentLoader.Load<DerbySettings>(FileName, folder);
        }
        catch (ContentError error)
        {
            log.Error(error.Message);
            return new DerbySettings();
        }
    }
}

/// <summary>Starting clock of each kind of match, seconds.</summary>
public sealed record DerbyClocks
{
    [JsonPropertyName("normal")]
    public float Normal { get; init; } = 59f;

    [JsonPropertyName("time")]
    public float Time { get; init; } = 45f;
}

/// <summary>The time-reward table as the designer writes it.</summary>
public sealed record RewardsTable
{
    [JsonPropertyName("gameTime")]
    public IReadOnlyList<float>? GameTime { get; init; } = [20f, 40f, 60f, 90f, 120f, 180f];

    [JsonPropertyName("reward")]
    public IReadOnlyList<float>? Reward { get; init; } = [600f, 500f, 400f, 300f, 200f, 100f];

    public void Validate(ContentCheck check)
    {
        var times = check.Field("gameTime");
        var rewards = check.Field("reward");
        times.Each(GameTime, 1, (t, c) =>
        {
            c.Range(t, 0f, 100000f);
            c.Require(t == MathF.Truncate(t), $"is {t}, must be a whole number of seconds");
        });
        rewards.Each(Reward, 1, (r, c) => c.Range(r, 0f, 100000f));
        rewards.Require(Reward!.Count == GameTime!.Count, $"has {Reward.Count} entries, gameTime has {GameTime.Count}");
    }

    public RewardsData ToData() => new() { gameTime = GameTime!.ToList(), reward = Reward!.ToList() };
}
