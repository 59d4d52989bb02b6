using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;

namespace VexBus.Game.Derby;

/// <summary>
/// The player's rocket: flies straight at 100 units/s with no gravity for at most 1.5 s. Each step sweeps a ray
/// over the distance it is about to travel, so at this speed it never slips through a car or a wall.
/// </summary>
public sealed class derbyRocket : Behaviour
{
    public const float Speed = 100f;

    public float deactivationTime = 1.5f;
    public float damage = 40f;

    public Vector3 Velocity { get; private set; }

    protected override void Awake()
    {
        var manager = DerbyManager.instance;
        if (manager != null && !manager.IsDestroyed)
        {
            damage = manager.settings.RocketDamage;
        }
    }

    private bool _launching;

    protected override void OnEnable()
    {
        // The pose may be set just after the object is made: read the heading on the first step.
        _launching = true;
        CancelInvoke(nameof(deactivate));
        Invoke(nameof(deactivate), deactivationTime);
    }

    protected override void FixedUpdate()
    {
        if (_launching)
        {
            _launching = false;
            Velocity = Transform.Forward * Speed;
        }

        var step = Velocity * Time.FixedDeltaTime;
        var length = step.Length();
        if (length <= 0f)
        {
            return;
        }

        var physics = PhysicsWorld.Of(World);
        if (physics.Raycast(Transform.Position, step / length, length, DerbyCars.RocketMask, out var hit, hitTriggers: false, ignore: null))
        {
            Struck(hit.Point, hit.Normal, hit.Object);
            return;
        }

        Transform.Position += step;
    }

    /// <summary>The flight meets something at <paramref name="point"/>.</summary>
    internal void Struck(Vector3 point, Vector3 normal, SceneObject other)
    {
        CancelInvoke(nameof(deactivate));
        var up = normal.LengthSquared() > 1e-6f ? Vector3.Normalize(normal) : Vector3.UnitY;
        World.Resources.Instantiate(DerbyManager.instance?.rocketHitTemplate ?? DerbyCars.RocketHitPath, point, FromTo(Vector3.UnitY, up));
        var car = other.GetComponent<derbyCar>();
        var manager = DerbyManager.instance;
        World.Log.Info(car != null ? $"Rocket hit '{other.Name}'" : "Rocket hit the scenery");
        if (car != null && !car.isDead)
        {
            car.Health -= damage;
            car.updaateHealth(car.Transform);
            if (manager != null)
            {
                manager.stats.rocketHits++;
            }
        }

        CameraShake.Shake(0.25f, 0.12f);
        deactivate();
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        var dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (axis.LengthSquared() < 1e-8f)
        {
            return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    public void deactivate()
    {
        Velocity = Vector3.Zero;
        Object.SetActive(false);
    }
}
