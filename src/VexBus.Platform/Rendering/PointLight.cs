using System.Numerics;

namespace VexBus.Platform.Rendering;

/// <summary>
/// A lamp or headlight: a glow at the object, light on nearby surfaces, and for spot lights a faint beam
/// along the object's forward. By default it only shines in the night look.
/// </summary>
public sealed class PointLight : RenderComponent
{
    public Color4 Colour { get; set; } = new(1f, 0.85f, 0.6f);

    public float Intensity { get; set; } = 1f;

    /// <summary>Surfaces further than this get none of its light.</summary>
    public float Range { get; set; } = 12f;

    /// <summary>Radius of the bright halo drawn at the light, in metres; 0 for none.</summary>
    public float GlowSize { get; set; } = 0.6f;

    public bool NightOnly { get; set; } = true;

    /// <summary>
    /// False: the light only shows its halo and beam and never takes one of the few per-pixel shading slots
    /// (street lamps and traffic headlights by the hundred; the player's headlights keep the slots).
    /// </summary>
    public bool ShadesSurfaces { get; set; } = true;

    /// <summary>Full angle of a spot light's cone in degrees; 0 makes it shine all round.</summary>
    public float ConeAngle { get; set; }

    /// <summary>Length of the visible beam of a spot light; 0 draws no beam.</summary>
    public float BeamLength { get; set; }

    public float BeamOpacity { get; set; } = 0.16f;

    public bool IsSpot => ConeAngle > 0f;

    public bool IsLitIn(RenderSettings settings) => Intensity > 0f && (!NightOnly || settings.Night);

    public Vector3 Position => Transform.Position;

    public Vector3 Direction => Transform.Forward;

    /// <summary>Makes this a headlight: narrow forward cone with a beam.</summary>
    public PointLight AsHeadlight(float range = 28f, float coneAngle = 50f, float beamLength = 9f)
    {
        Colour = new Color4(1f, 0.95f, 0.82f);
        Range = range;
        ConeAngle = coneAngle;
        BeamLength = beamLength;
        GlowSize = 0.35f;
        Intensity = 1.6f;
        return this;
    }
}
