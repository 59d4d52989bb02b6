namespace VexBus.Game.Mission;

/// <summary>The developer override's time of day; the names are the strings <c>GameManager.mapMood</c> holds.</summary>
public enum MapMode
{
    Day = 0,
    Night = 1,
}
