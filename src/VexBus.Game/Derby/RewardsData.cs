namespace VexBus.Game.Derby;

/// <summary>Time rewards of the timed derby: entry i pays <see cref="reward"/>[i] for a clock run closest to <see cref="gameTime"/>[i] seconds.</summary>
public sealed class RewardsData
{
    public List<float> gameTime = new();

    public List<float> reward = new();
}
