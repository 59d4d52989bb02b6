namespace VexBus.Game.Core;

/// <summary>Time of day of a gameplay scene, carried in <see cref="GameManager.mapMood"/>.</summary>
public static class MapMoods
{
    public const string Day = "Day";
    public const string Night = "Night";
}
