using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Desktop.Rendering;

/// <summary>The values every lit shader takes once per camera: look, eye and the lights that shade surfaces.</summary>
internal sealed class LitFrame
{
    public RenderSettings Settings { get; private set; } = RenderSettings.Day();

    public Vector3 Eye { get; private set; }

    public Vector4[] PosRange { get; } = new Vector4[ShaderSources.MaxLights];

    public Vector4[] Colour { get; } = new Vector4[ShaderSources.MaxLights];

    public Vector4[] DirCos { get; } = new Vector4[ShaderSources.MaxLights];

    public int LightCount { get; private set; }

    /// <summary>Moves on with each camera, so shaders know to upload again.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<Vector4> Lights => PosRange.AsSpan(0, LightCount);

    /// <summary>Each light's direction and cosine of half its cone, as <see cref="LightReach"/> takes them.</summary>
    public ReadOnlySpan<Vector4> Cones => DirCos.AsSpan(0, LightCount);

    public void Set(RenderSettings settings, Vector3 eye, int lights)
    {
        Settings = settings;
        Eye = eye;
        LightCount = lights;
        Version++;
    }
}
