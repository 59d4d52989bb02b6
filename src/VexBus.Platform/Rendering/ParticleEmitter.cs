using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Platform.Rendering;

/// <summary>
/// Simple world-space particles: a steady rate and bursts, size and colour over life, gravity and drag.
/// Simulated by the world's <see cref="RenderScene"/> once a frame while the object is active.
/// </summary>
public sealed class ParticleEmitter : RenderComponent
{
    private Particle[] _particles = new Particle[64];
    private int _alive;
    private float _emitDebt;
    private uint _rng = 0x9e3779b9u;

    public bool IsPlaying { get; private set; } = true;

    /// <summary>Particles per second while playing.</summary>
    public float Rate { get; set; } = 10f;

    public int MaxParticles { get; set; } = 200;

    public float Lifetime { get; set; } = 1.5f;

    /// <summary>Each particle's life varies by up to this fraction.</summary>
    public float LifetimeJitter { get; set; } = 0.3f;

    public float Speed { get; set; } = 2f;

    public float SpeedJitter { get; set; } = 0.3f;

    /// <summary>Direction of emission in the object's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone the particles leave in; 180 is every direction.</summary>
    public float Spread { get; set; } = 20f;

    /// <summary>Particles start anywhere within this radius of the object.</summary>
    public float EmitRadius { get; set; }

    public float SizeStart { get; set; } = 0.4f;

    public float SizeEnd { get; set; } = 1.2f;

    public Color4 ColourStart { get; set; } = new(1, 1, 1, 0.8f);

    public Color4 ColourEnd { get; set; } = new(1, 1, 1, 0f);

    /// <summary>When set, each particle takes one of these at birth, multiplied by the colour over life.</summary>
    public Color4[]? RandomTints { get; set; }

    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Adds light instead of covering: fire and sparks.</summary>
    public bool Additive { get; set; }

    /// <summary>Runs on real time, so it keeps moving while the game is frozen (menus, the prize wheel).</summary>
    public bool UseRealTime { get; set; }

    public int AliveCount => _alive;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _alive);

    public void Play() => IsPlaying = true;

    /// <summary>Stops emitting; live particles finish unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        _emitDebt = 0f;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => _alive = 0;

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Burst(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Spawn();
        }
    }

    public float SizeAt(in Particle p) => (SizeStart + (SizeEnd - SizeStart) * p.Life01) * p.SizeScale;

    public Color4 ColourAt(in Particle p)
    {
        var c = Color4.Lerp(ColourStart, ColourEnd, p.Life01);
        return new Color4(c.R * p.Tint.R, c.G * p.Tint.G, c.B * p.Tint.B, c.A * p.Tint.A);
    }

    public ParticleEmitter UsePreset(ParticlePreset preset)
    {
        Additive = false;
        Gravity = Vector3.Zero;
        Drag = 0f;
        RandomTints = null;
        Direction = Vector3.UnitY;
        switch (preset)
        {
            case ParticlePreset.Smoke:
                Rate = 12f; Lifetime = 2.6f; Speed = 1.4f; Spread = 18f; SizeStart = 0.35f; SizeEnd = 1.9f;
                ColourStart = new Color4(0.42f, 0.42f, 0.44f, 0.55f); ColourEnd = new Color4(0.6f, 0.6f, 0.62f, 0f);
                Gravity = new Vector3(0, 0.35f, 0); Drag = 0.6f;
                break;
            case ParticlePreset.Sparks:
                Rate = 40f; Lifetime = 0.6f; Speed = 6f; Spread = 70f; SizeStart = 0.12f; SizeEnd = 0.04f;
                ColourStart = new Color4(1f, 0.85f, 0.4f, 1f); ColourEnd = new Color4(1f, 0.35f, 0.05f, 0f);
                Gravity = new Vector3(0, -9.8f, 0); Additive = true;
                break;
            case ParticlePreset.Dust:
                Rate = 16f; Lifetime = 1.6f; Speed = 1.1f; Spread = 65f; SizeStart = 0.3f; SizeEnd = 1.4f; EmitRadius = 0.3f;
                ColourStart = new Color4(0.62f, 0.54f, 0.42f, 0.45f); ColourEnd = new Color4(0.7f, 0.64f, 0.52f, 0f);
                Gravity = new Vector3(0, -0.3f, 0); Drag = 1.2f;
                break;
            case ParticlePreset.Fire:
                Rate = 30f; Lifetime = 0.8f; Speed = 1.6f; Spread = 14f; SizeStart = 0.55f; SizeEnd = 0.1f; EmitRadius = 0.2f;
                ColourStart = new Color4(1f, 0.7f, 0.25f, 0.9f); ColourEnd = new Color4(0.9f, 0.15f, 0.02f, 0f);
                Gravity = new Vector3(0, 1.2f, 0); Additive = true;
                break;
            case ParticlePreset.Confetti:
                Rate = 0f; Lifetime = 3f; Speed = 7f; Spread = 35f; SizeStart = 0.16f; SizeEnd = 0.16f;
                ColourStart = Color4.White; ColourEnd = new Color4(1, 1, 1, 0f);
                Gravity = new Vector3(0, -4f, 0); Drag = 1.1f;
                RandomTints = [new(0.95f, 0.26f, 0.3f), new(1f, 0.8f, 0.2f), new(0.3f, 0.8f, 0.4f), new(0.25f, 0.55f, 1f), new(0.85f, 0.4f, 0.95f)];
                break;
        }

        return this;
    }

    protected override void OnAttached()
    {
        // A private stream, seeded once from the world's, so effects never shift the game's own random draws.
        _rng = (uint)World.Random.Range(1, int.MaxValue);
        base.OnAttached();
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        var drag = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (var i = 0; i < _alive;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_alive];
                continue;
            }

            p.Velocity = (p.Velocity + Gravity * dt) * drag;
            p.Position += p.Velocity * dt;
            i++;
        }

        if (IsPlaying && Rate > 0f)
        {
            _emitDebt += Rate * dt;
            // A hair of slack so float drift does not drop a particle on an exact count.
            while (_emitDebt >= 1f - 1e-4f)
            {
                _emitDebt -= 1f;
                Spawn();
            }
        }
    }

    private void Spawn()
    {
        if (_alive >= MaxParticles)
        {
            return;
        }

        if (_alive == _particles.Length)
        {
            Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
        }

        var rot = Transform.Rotation;
        var dir = Vector3.Transform(Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(Direction) : Vector3.UnitY, rot);
        var speed = Speed * (1f + (Next01() * 2f - 1f) * SpeedJitter);
        var life = Lifetime * (1f + (Next01() * 2f - 1f) * LifetimeJitter);
        var offset = EmitRadius > 0f ? RandomInSphere() * EmitRadius : Vector3.Zero;
        _particles[_alive++] = new Particle
        {
            Position = Transform.Position + offset,
            Velocity = RandomInCone(dir, Spread) * speed,
            Age = 0f,
            Lifetime = MathF.Max(0.05f, life),
            SizeScale = 0.8f + Next01() * 0.4f,
            Rotation = Next01() * MathF.Tau,
            Tint = RandomTints is { Length: > 0 } tints ? tints[(int)(Next01() * tints.Length) % tints.Length] : Color4.White,
        };
    }

    private Vector3 RandomInCone(Vector3 axis, float halfAngleDegrees)
    {
        var cosMax = MathF.Cos(Math.Clamp(halfAngleDegrees, 0f, 180f) * MathUtil.Deg2Rad);
        var cos = 1f - Next01() * (1f - cosMax);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var phi = Next01() * MathF.Tau;
        var t = MathF.Abs(axis.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var b = Vector3.Cross(axis, t);
        return axis * cos + (t * MathF.Cos(phi) + b * MathF.Sin(phi)) * sin;
    }

    private Vector3 RandomInSphere()
    {
        for (var i = 0; i < 8; i++)
        {
            var v = new Vector3(Next01() * 2 - 1, Next01() * 2 - 1, Next01() * 2 - 1);
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }

        return Vector3.Zero;
    }

    private float Next01()
    {
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng & 0xffffff) / 16777216f;
    }
}
