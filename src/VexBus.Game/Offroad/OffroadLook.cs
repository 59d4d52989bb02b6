/*
 * Sets ambient light, sun, sky and fog for day or night driving off-road. The world overload looks
 * up that world's render settings and passes them to the other, which changes them in place. Each
 * branch runs a general preset first and then assigns its own values, so the order matters: a
 * preset called last could overwrite them.
 */
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Offroad;

/// <summary>Day and night in the hills: a hazy summer afternoon, and a moonless night where only headlights and the stop lamps show the way.</summary>
public static class OffroadLook
{
    public static Color4 DayFogColour { get; } = new(0.76f, 0.82f, 0.86f);

    public static Color4 NightFogColour { get; } = new(0.04f, 0.05f, 0.1f);

    public static void Apply(World world, bool night) => Apply(RenderScene.Of(world).Settings, night);

    public static void Apply(RenderSettings s, bool night)
    {
        if (night)
        {
            s.ApplyNightLook();
            s.AmbientColour = new Color4(0.08f, 0.1f, 0.17f);
            s.AmbientGroundColour = new Color4(0.03f, 0.035f, 0.05f);
            s.SunColour = new Color4(0.32f, 0.38f, 0.58f);
            s.SunIntensity = 0.28f;
            s.SkyTop = new Color4(0.005f, 0.01f, 0.04f);
            s.SkyHorizon = new Color4(0.06f, 0.08f, 0.15f);
            // Shares the fog's colour, so ground that has faded out by FogEnd, 300 here, meets a
            // sky of the same tone below the horizon instead of a visible edge.
            s.SkyBottom = NightFogColour;
            s.FogColour = NightFogColour;
            s.FogStart = 35f;
            s.FogEnd = 300f;
            s.LightIntensity = 1.6f;
        }
        else
        {
            s.ApplyDayLook();
            s.SunDirection = new System.Numerics.Vector3(-0.5f, -0.62f, 0.6f);
            s.SunColour = new Color4(1f, 0.93f, 0.8f);
            s.SunIntensity = 0.95f;
            s.AmbientColour = new Color4(0.55f, 0.62f, 0.72f);
            s.AmbientGroundColour = new Color4(0.36f, 0.34f, 0.27f);
            s.SkyTop = new Color4(0.2f, 0.44f, 0.8f);
            s.SkyHorizon = DayFogColour;
            s.SkyBottom = DayFogColour;
            s.FogColour = DayFogColour;
            s.FogStart = 110f;
            s.FogEnd = 560f;
        }
    }
}
