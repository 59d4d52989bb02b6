namespace VexBus.Game.Mission;

/// <summary>How well the player pulled in: the doors within a metre of the shelter's mark is a perfect stop.</summary>
public static class StopRating
{
    public const float PerfectMetres = 1f;
    public const float GoodMetres = 2.5f;
    public const string Perfect = "Perfect stop!";
    public const string Good = "Good stop";

    /// <summary>The notice for a stop made <paramref name="offset"/> metres from the mark, or null when it earns none.</summary>
    public static string? For(float offset) => offset <= PerfectMetres ? Perfect : offset <= GoodMetres ? Good : null;
}
