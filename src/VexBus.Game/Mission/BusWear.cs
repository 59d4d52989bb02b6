using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Mission;

/// <summary>
/// Shows on the bus what the crashes cost: a dent where each hit landed (bigger for harder hits), sparks at the
/// moment of impact, and smoke from the engine once health is low, thicker and darker as it falls. A repair
/// to full health takes it all away.
/// </summary>
public sealed class BusWear : Behaviour
{
    /// <summary>Below this share of health the engine smokes.</summary>
    public const float SmokeBelow = 0.6f;

    /// <summary>Below this share the smoke turns black.</summary>
    public const float HeavySmokeBelow = 0.3f;

    public const int MaxDents = 12;

    private static readonly Material DentPaint = new("dent crease", new Color4(0.12f, 0.12f, 0.13f));
    private static readonly Material ScrapePaint = new("scraped metal", new Color4(0.66f, 0.67f, 0.68f));

    private readonly List<SceneObject> _dents = new();
    private ParticleEmitter? _smoke;
    private ParticleEmitter? _sparks;
    private float _lastShare = 1f;

    /// <summary>Health as a share of a full bus, 0..1 (more in free mode); set by whoever keeps the health.</summary>
    public Func<float>? HealthShare { get; set; }

    public IReadOnlyList<SceneObject> Dents => _dents;

    public bool IsSmoking => _smoke is { IsPlaying: true };

    /// <summary>Marks a hit of <paramref name="damage"/> health at a world point on the body.</summary>
    public void Dent(Vector3 worldPoint, Vector3 normal, float damage)
    {
        if (damage <= 0f)
        {
            return;
        }

        EnsureParts();
        var local = Transform.InverseTransformPoint(worldPoint);
        var localNormal = Vector3.Normalize(Vector3.TransformNormal(normal, Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation))));
        if (!float.IsFinite(localNormal.X))
        {
            localNormal = Vector3.UnitZ;
        }

        // Contacts often come at the sill; the dent goes up onto the panel above, where it can be seen, and
        // onto the skin of the face that was hit.
        var body = GetComponent<VehicleController>()?.Settings ?? VehicleSettings.CityBus;
        local.Y = Math.Clamp(local.Y, 0.9f, Math.Max(0.9f, body.Height - 0.8f));
        if (MathF.Abs(localNormal.Z) >= MathF.Abs(localNormal.X))
        {
            local.Z = MathF.Sign(localNormal.Z) * body.Length * 0.5f;
            local.X = Math.Clamp(local.X, -body.Width * 0.5f + 0.4f, body.Width * 0.5f - 0.4f);
            localNormal = Vector3.UnitZ * MathF.Sign(localNormal.Z);
        }
        else
        {
            local.X = MathF.Sign(localNormal.X) * body.Width * 0.5f;
            localNormal = Vector3.UnitX * MathF.Sign(localNormal.X);
        }

        var size = Math.Clamp(0.6f + damage / 25f, 0.6f, 2f);
        var dent = _dents.Count >= MaxDents ? _dents[0] : null;
        if (dent != null)
        {
            _dents.RemoveAt(0);
            World.Destroy(dent);
        }

        dent = World.CreateObject("Dent", Transform);
        dent.Transform.LocalPosition = local + localNormal * 0.05f;
        dent.Transform.LocalRotation = MathUtil.LookRotation(localNormal, MathF.Abs(localNormal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY);

        // Bare scraped metal with dark creases across it.
        var scraped = new MeshBuilder("dent").Box(new Vector3(size, size * 0.6f, 0.04f), Color4.White);
        dent.AddComponent(new MeshRenderer(scraped.ToMesh(), ScrapePaint));
        var creases = new MeshBuilder("creases");
        for (var k = -1; k <= 1; k++)
        {
            var tilt = Matrix4x4.CreateRotationZ(0.5f + k * 0.35f) * Matrix4x4.CreateTranslation(k * size * 0.22f, 0f, 0.03f);
            creases.Box(new Vector3(size * 0.75f, 0.07f, 0.03f), Color4.White, tilt);
        }

        var crease = World.CreateObject("Creases", dent.Transform);
        crease.AddComponent(new MeshRenderer(creases.ToMesh(), DentPaint));
        _dents.Add(dent);

        _sparks!.Transform.Position = worldPoint;
        _sparks.Burst((int)Math.Clamp(damage * 1.5f, 6f, 40f));
    }

    protected override void Update()
    {
        var share = HealthShare?.Invoke() ?? 1f;
        var was = _lastShare;
        _lastShare = share;
        if (share >= 0.999f)
        {
            // Only a repair back up to full clears the body; free mode's huge health never falls below it.
            if (was < 0.999f)
            {
                Repair();
            }

            _smoke?.Stop();
            return;
        }

        if (share >= SmokeBelow)
        {
            _smoke?.Stop();
            return;
        }

        EnsureParts();
        var heavy = share < HeavySmokeBelow;
        _smoke!.Rate = heavy ? 22f : 12f;
        _smoke.ColourStart = heavy ? new Color4(0.08f, 0.08f, 0.09f, 0.8f) : new Color4(0.3f, 0.3f, 0.32f, 0.65f);
        _smoke.SizeEnd = heavy ? 2.6f : 1.9f;
        if (!_smoke.IsPlaying)
        {
            _smoke.Play();
        }
    }

    private void Repair()
    {
        foreach (var dent in _dents)
        {
            World.Destroy(dent);
        }

        _dents.Clear();
        _smoke?.Stop();
    }

    /// <summary>The smoke sits over the engine at the back of the roof, the sparks wherever the last hit was.</summary>
    private void EnsureParts()
    {
        if (_smoke != null)
        {
            return;
        }

        var settings = GetComponent<VehicleController>()?.Settings ?? VehicleSettings.CityBus;
        var smoke = World.CreateObject("Engine smoke", Transform);
        smoke.Transform.LocalPosition = new Vector3(settings.Width * 0.25f, settings.Height * 0.92f, -settings.Length * 0.5f + 1.2f);
        _smoke = smoke.AddComponent(new ParticleEmitter { MaxParticles = 60 }.UsePreset(ParticlePreset.Smoke));
        _smoke.Stop();
        var sparks = World.CreateObject("Crash sparks");
        _sparks = sparks.AddComponent(new ParticleEmitter { MaxParticles = 48 }.UsePreset(ParticlePreset.Sparks));
        _sparks.Stop();
    }

    protected override void OnDestroy() => World.Destroy(_sparks?.Object);
}
