using VexBus.Game.ContentModel;

namespace VexBus.Game.Mission.Content;

/// <summary>Presence and range checks for optional JSON numbers, so a missing field is named as missing.</summary>
internal static class LevelChecks
{
    public static int Whole(ContentCheck check, int? value, int min, int max)
    {
        check.Require(value.HasValue, "is missing");
        check.Range(value!.Value, min, max);
        return value.Value;
    }

    public static float Number(ContentCheck check, float? value, float min, float max)
    {
        check.Require(value.HasValue, "is missing");
        check.Range(value!.Value, min, max);
        return value.Value;
    }
}
