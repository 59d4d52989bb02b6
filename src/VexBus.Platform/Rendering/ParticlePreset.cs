/*
 * Names the looks that ParticleEmitter.UsePreset turns into emission, size and colour settings.
 */
namespace VexBus.Platform.Rendering;

public enum ParticlePreset
{
    Smoke,
    Sparks,
    Dust,
    Fire,
    Confetti,
}
