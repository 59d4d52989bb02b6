using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.City;

/// <summary>
/// Day and night in the city: light, sky and fog per time of day, and the night-only scenery (pools of
/// lamplight). Nights are dark enough for headlights to matter, with glowing windows and lamps.
/// </summary>
public static class CityLook
{
    public static Color4 DayFogColour { get; } = new(0.74f, 0.83f, 0.9f);

    public static Color4 NightFogColour { get; } = new(0.06f, 0.08f, 0.15f);

    public static Color4 DaySkyTop { get; } = new(0.22f, 0.46f, 0.82f);

    public static Color4 NightSkyTop { get; } = new(0.01f, 0.015f, 0.05f);

    /// <summary>The fog colour for a time of day ("Day" or "Night").</summary>
    public static Color4 FogColourFor(bool night) => night ? NightFogColour : DayFogColour;

    /// <summary>Applies the day or night look to the world and shows or hides the city's night-only objects.</summary>
    public static void Apply(World world, bool night) => Apply(world, night, world.FindFirst<CityMarker>()?.City);

    internal static void Apply(World world, bool night, CityWorld? city)
    {
        var s = RenderScene.Of(world).Settings;
        if (night)
        {
            s.ApplyNightLook();
            s.AmbientColour = new Color4(0.1f, 0.12f, 0.2f);
            s.AmbientGroundColour = new Color4(0.05f, 0.05f, 0.07f);
            s.SunColour = new Color4(0.36f, 0.42f, 0.62f);
            s.SunIntensity = 0.35f;
            s.SkyTop = NightSkyTop;
            s.SkyHorizon = new Color4(0.08f, 0.1f, 0.18f);
            s.FogColour = NightFogColour;
            s.FogStart = 45f;
            s.FogEnd = 380f;
            s.LightIntensity = 1.5f;
            s.SkyBottom = NightFogColour;
        }
        else
        {
            s.ApplyDayLook();
            s.SkyTop = DaySkyTop;
            s.FogColour = DayFogColour;
            s.SkyHorizon = DayFogColour;
            s.FogStart = 90f;
            s.FogEnd = 520f;
            s.SkyBottom = DayFogColour;
        }

        if (city == null)
        {
            return;
        }

        foreach (var obj in city.NightOnly)
        {
            obj.SetActive(night);
        }
    }
}
