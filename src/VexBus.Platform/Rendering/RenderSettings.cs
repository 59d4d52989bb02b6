using System.Numerics;

namespace VexBus.Platform.Rendering;

/// <summary>The world's light and air: sun, ambient, fog, sky gradient, and whether it is night.</summary>
public sealed class RenderSettings
{
    private Vector3 _sunDirection = Vector3.Normalize(new Vector3(0.45f, -0.78f, 0.5f));

    /// <summary>The way sunlight travels (points down, away from the sun).</summary>
    public Vector3 SunDirection
    {
        get => _sunDirection;
        set => _sunDirection = value.LengthSquared() > 1e-10f ? Vector3.Normalize(value) : -Vector3.UnitY;
    }

    public Color4 SunColour { get; set; }

    public float SunIntensity { get; set; } = 1f;

    /// <summary>Light from the sky on surfaces that face up.</summary>
    public Color4 AmbientColour { get; set; }

    /// <summary>Light bounced off the ground on surfaces that face down.</summary>
    public Color4 AmbientGroundColour { get; set; }

    public bool FogEnabled { get; set; } = true;

    /// <summary>What distant things fade into; keep it near <see cref="SkyHorizon"/> so the world melts into the sky.</summary>
    public Color4 FogColour { get; set; }

    public float FogStart { get; set; } = 60f;

    public float FogEnd { get; set; } = 420f;

    public Color4 SkyTop { get; set; }

    public Color4 SkyHorizon { get; set; }

    /// <summary>Below the horizon (seen from high up or over an edge).</summary>
    public Color4 SkyBottom { get; set; }

    /// <summary>Night look: lamps, lit windows and headlights glow; the sky shows stars and a moon.</summary>
    public bool Night { get; set; }

    /// <summary>How strongly lamps and headlights light what is around them.</summary>
    public float LightIntensity { get; set; } = 1f;

    public static RenderSettings Day()
    {
        var s = new RenderSettings();
        s.ApplyDayLook();
        return s;
    }

    public static RenderSettings NightTime()
    {
        var s = new RenderSettings();
        s.ApplyNightLook();
        return s;
    }

    /// <summary>A clear afternoon: warm sun from the side, blue sky fading to a pale haze.</summary>
    public void ApplyDayLook()
    {
        Night = false;
        SunDirection = new Vector3(0.45f, -0.78f, 0.5f);
        SunColour = new Color4(1f, 0.95f, 0.86f);
        SunIntensity = 0.9f;
        AmbientColour = new Color4(0.58f, 0.64f, 0.74f);
        AmbientGroundColour = new Color4(0.4f, 0.37f, 0.32f);
        SkyTop = new Color4(0.23f, 0.47f, 0.82f);
        SkyHorizon = new Color4(0.72f, 0.83f, 0.92f);
        SkyBottom = new Color4(0.55f, 0.6f, 0.62f);
        FogColour = SkyHorizon;
        FogStart = 70f;
        FogEnd = 480f;
        LightIntensity = 0.6f;
    }

    /// <summary>A moonlit night: dim blue light, dark fog, lamps and windows carry the scene.</summary>
    public void ApplyNightLook()
    {
        Night = true;
        SunDirection = new Vector3(0.35f, -0.75f, 0.45f);
        SunColour = new Color4(0.45f, 0.52f, 0.75f);
        SunIntensity = 0.4f;
        AmbientColour = new Color4(0.16f, 0.19f, 0.3f);
        AmbientGroundColour = new Color4(0.08f, 0.08f, 0.1f);
        SkyTop = new Color4(0.015f, 0.025f, 0.08f);
        SkyHorizon = new Color4(0.09f, 0.12f, 0.22f);
        SkyBottom = new Color4(0.04f, 0.045f, 0.07f);
        FogColour = SkyHorizon;
        FogStart = 40f;
        FogEnd = 330f;
        LightIntensity = 1.4f;
    }

    public void CopyFrom(RenderSettings other)
    {
        SunDirection = other.SunDirection;
        SunColour = other.SunColour;
        SunIntensity = other.SunIntensity;
        AmbientColour = other.AmbientColour;
        AmbientGroundColour = other.AmbientGroundColour;
        FogEnabled = other.FogEnabled;
        FogColour = other.FogColour;
        FogStart = other.FogStart;
        FogEnd = other.FogEnd;
        SkyTop = other.SkyTop;
        SkyHorizon = other.SkyHorizon;
        SkyBottom = other.SkyBottom;
        Night = other.Night;
        LightIntensity = other.LightIntensity;
    }

    /// <summary>How much fog covers a point <paramref name="distance"/> metres away: 0 clear, 1 hidden.</summary>
    public float FogAmount(float distance)
    {
        if (!FogEnabled || FogEnd <= FogStart)
        {
            return 0f;
        }

        return Math.Clamp((distance - FogStart) / (FogEnd - FogStart), 0f, 1f);
    }
}
