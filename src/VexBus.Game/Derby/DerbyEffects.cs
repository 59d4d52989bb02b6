using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Derby;

/// <summary>Sparks and a crunch where a damaging hit landed.</summary>
public static class DerbyEffects
{
    /// <summary>Hits closer together than this share one burst, so a pile-up is not a hundred sounds.</summary>
    private const double MinGap = 0.08;

    public static void Hit(World world, Collision collision, float damage)
    {
        var manager = DerbyManager.instance;
        if (manager != null && !manager.IsDestroyed)
        {
            if (world.Time.Time - manager.LastHitAt < MinGap)
            {
                return;
            }

            manager.LastHitAt = world.Time.Time;
        }

        var at = collision.Contacts.Count > 0 ? collision.Contacts[0].Point : collision.Transform.Position;
        var sparks = world.CreateObject("Hit Sparks");
        sparks.Transform.Position = at;
        var burst = (int)Math.Clamp(damage * 2f, 8f, 40f);
        sparks.AddComponent(new ParticleEmitter { Rate = 0f, MaxParticles = 40, Speed = 8f, Spread = 80f }.UsePreset(ParticlePreset.Sparks)).Burst(burst);
        world.Destroy(sparks, 1.2f);
        SoundManager.Play(s => s.crash);
    }
}
