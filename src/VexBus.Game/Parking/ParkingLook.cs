/*
 * Builds the render settings for day and night by taking a platform preset, running the matching
 * look over it and then setting the training ground's own values. The order matters, because the
 * values assigned last replace whatever the earlier steps put there.
 */
using VexBus.Platform.Rendering;

namespace VexBus.Game.Parking;

/// <summary>The training ground's two looks: a bright, slightly hazy morning, and a clear night lit by the lot's lamps.</summary>
public static class ParkingLook
{
    public static Color4 DayFogColour { get; } = new(0.76f, 0.84f, 0.9f);

    public static Color4 NightFogColour { get; } = new(0.05f, 0.07f, 0.13f);

    public static RenderSettings Day()
    {
        var s = RenderSettings.Day();
        s.ApplyDayLook();
        s.SkyTop = new Color4(0.24f, 0.48f, 0.84f);
        // Horizon, lower sky and fog share one colour, so distant ground fades into the sky
        // without a visible edge.
        s.SkyHorizon = DayFogColour;
        s.SkyBottom = DayFogColour;
        s.FogColour = DayFogColour;
        s.FogStart = 110f;
        s.FogEnd = 560f;
        return s;
    }

    public static RenderSettings Night()
    {
        var s = RenderSettings.NightTime();
        s.ApplyNightLook();
        s.AmbientColour = new Color4(0.12f, 0.14f, 0.22f);
        s.AmbientGroundColour = new Color4(0.06f, 0.06f, 0.08f);
        s.SunColour = new Color4(0.38f, 0.44f, 0.64f);
        s.SunIntensity = 0.4f;
        s.SkyTop = new Color4(0.01f, 0.015f, 0.05f);
        // Slightly brighter than the fog, unlike by day, which leaves a faint glow along the
        // skyline.
        s.SkyHorizon = new Color4(0.09f, 0.11f, 0.2f);
        s.SkyBottom = NightFogColour;
        s.FogColour = NightFogColour;
        s.FogStart = 60f;
        s.FogEnd = 420f;
        s.LightIntensity = 1.5f;
        return s;
    }
}
