/*
 * Turns the health of whichever car component sits on the same object into two particle effects.
 * Awake finds that component and builds both emitters under the car, stopped; Update then reads
 * Health each frame and starts or stops an emitter only when its threshold is crossed. A car that
 * regains health therefore loses the effects again.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Derby;

/// <summary>Shows a car's health on the car itself: grey smoke from the bonnet below 50, black smoke and flames below 30.</summary>
public sealed class CarDamageLook : Behaviour
{
    private ParticleEmitter? _smoke;
    private ParticleEmitter? _flames;
    private derbyCar? _ai;
    private playerDerbyCar? _player;

    protected override void Awake()
    {
        _ai = GetComponent<derbyCar>();
        _player = GetComponent<playerDerbyCar>();
        var smoke = World.CreateObject("Bonnet Smoke", Transform);
        smoke.Transform.LocalPosition = new Vector3(0f, 1f, 1.5f);
        _smoke = smoke.AddComponent(new ParticleEmitter { Rate = 10f, MaxParticles = 24, Lifetime = 1.8f }.UsePreset(ParticlePreset.Smoke));
        _smoke.Stop();
        var fire = World.CreateObject("Bonnet Flames", Transform);
        fire.Transform.LocalPosition = new Vector3(0f, 0.95f, 1.6f);
        _flames = fire.AddComponent(new ParticleEmitter { Rate = 20f, MaxParticles = 16, Lifetime = 0.7f }.UsePreset(ParticlePreset.Fire));
        _flames.Stop();
    }

    /// <summary>
    /// Falls through from the computer car to the player's car, and to 100 when neither is there,
    /// so nothing shows.
    /// </summary>
    public float Health => _ai?.Health ?? _player?.Health ?? 100f;

    protected override void Update()
    {
        var h = Health;
        if (_smoke != null)
        {
            if (h < 50f && !_smoke.IsPlaying)
            {
                _smoke.Play();
            }
            else if (h >= 50f && _smoke.IsPlaying)
            {
                _smoke.Stop();
            }

            // Set each frame, apart from Play and Stop: at exactly 30 the smoke is grey with no
            // flames, at 29 it is near black.
            _smoke.ColourStart = h < 30f ? new Color4(0.06f, 0.06f, 0.06f, 0.8f) : new Color4(0.6f, 0.6f, 0.6f, 0.55f);
        }

        if (_flames != null)
        {
            if (h < 30f && !_flames.IsPlaying)
            {
                _flames.Play();
            }
            else if (h >= 30f && _flames.IsPlaying)
            {
                _flames.Stop();
            }
        }
    }
}
