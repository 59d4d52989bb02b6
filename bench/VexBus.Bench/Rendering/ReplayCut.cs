namespace VexBus.Bench.Rendering;

/// <summary>Parts of a recorded frame the replay can leave out, one experiment each.</summary>
[Flags]
public enum ReplayCut
{
    None = 0,

    /// <summary>Only the clear and the swap.</summary>
    Empty = 1,

    NoSky = 2,

    /// <summary>Point and spot lights off in the lit shader.</summary>
    NoLights = 4,

    /// <summary>Everything drawn into a 4x4 scissor: the per-draw and vertex cost without the pixels.</summary>
    NoFill = 8,

    /// <summary>Shadows, lines, glows, beams and particles.</summary>
    NoEffects = 16,

    NoInstanced = 32,

    NoStatic = 64,

    NoSingles = 128,

    NoBlended = 256,

    NoOffscreen = 512,

    /// <summary>Meshes through a flat one-colour shader with the same vertex stage: what the lit shading itself costs.</summary>
    FlatShader = 1024,

    /// <summary>Meshes only, each fragment adding one step of red: the picture then tells how often each pixel was shaded.</summary>
    CountFragments = 2048,
}
