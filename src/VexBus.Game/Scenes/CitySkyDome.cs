using VexBus.Game.Effects;
using VexBus.Game.Mission;
using VexBus.Platform.Animation;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Scenes;

/// <summary>
/// The city's sky dome: it never advances, it shows the look the player chose (clouds by day, stars by
/// night) in the city's own sky and ambient colours, and it rides along with the bus.
/// </summary>
public static class CitySkyDome
{
    /// <summary>How close sky × ambient must come to the city's fog for the dome to set the fog itself.</summary>
    public const float FogTolerance = 0.04f;

    public static UpdateSkyDome Build(World world, GameController controller)
    {
        var day = controller.daySkybox;
        var night = controller.nightSkybox;
        var dome = SkyDomeBuilder.Create(world, DayStageEnum.toMidDay, d =>
        {
            d.speed = 0f;
            d.tempGradientMidDay = ColorGradient.Between(day.SkyHorizon, day.SkyHorizon);
            d.tempGradientMorning = ColorGradient.Between(night.SkyHorizon, night.SkyHorizon);
            d.dayambietColor = day.AmbientColour;
            d.midDayambietColor = day.AmbientColour;
            d.nightDayambietColor = night.AmbientColour;
            d.morningDayambietColor = night.AmbientColour;
            d.midDayfogAndSkyColor = controller.dayFogColor;
            d.morningfogAndSkyColor = controller.nightFogColor;
            d.dayFogReachable = Reaches(day.SkyHorizon, day.AmbientColour, controller.dayFogColor);
            d.nightFogReachable = Reaches(night.SkyHorizon, night.AmbientColour, controller.nightFogColor);
            d.setsFog = d.dayFogReachable;
        });
        if (!dome.dayFogReachable || !dome.nightFogReachable)
        {
            world.Log.Info($"City sky dome: the city keeps its own fog by {(dome.dayFogReachable ? "night" : dome.nightFogReachable ? "day" : "day and night")}; sky x ambient does not reach it.");
        }

        return dome;
    }

    private static bool Reaches(Color4 sky, Color4 ambient, Color4 fog) =>
        MathF.Abs(sky.R * ambient.R - fog.R) <= FogTolerance
        && MathF.Abs(sky.G * ambient.G - fog.G) <= FogTolerance
        && MathF.Abs(sky.B * ambient.B - fog.B) <= FogTolerance;
}
