using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Mission;

/// <summary>
/// On the bus: a prop hit at speed is knocked loose and put back where it stood ten seconds later.
/// "SpawnPosition" keeps the pose of the prop last hit; only one prop is remembered at a time.
/// </summary>
public sealed class PropCollider : Behaviour
{
    public const string PropsTag = "Props";
    public const string SpawnPositionName = "SpawnPosition";

    /// <summary>Vehicle speed, km/h, from which a prop is knocked over.</summary>
    public const float KnockSpeed = 30f;

    public const float RestoreSeconds = 10f;

    private SceneObject? _spawnPosition;
    private SceneObject? _prop;
    private VehicleController? _vehicle;
    private float _stepStartSpeed;

    protected override void OnEnable()
    {
        _spawnPosition = World.Find(SpawnPositionName);
        _vehicle = GetComponent<VehicleController>() ?? Object.GetComponentInParent<VehicleController>();
    }

    protected override void FixedUpdate() => _stepStartSpeed = _vehicle?.Speed ?? 0f;

    protected override void OnCollisionEnter(Collision collision)
    {
        var prop = collision.Other;
        if (!prop.CompareTag(PropsTag) || _vehicle == null || Math.Max(_stepStartSpeed, _vehicle.Speed) < KnockSpeed)
        {
            return;
        }

        _prop = prop;
        _spawnPosition ??= World.CreateObject(SpawnPositionName);
        _spawnPosition.Transform.SetPositionAndRotation(prop.Transform.Position, prop.Transform.Rotation);
        var body = prop.GetComponent<RigidBody>();
        if (body != null)
        {
            body.IsKinematic = false;
        }

        Invoke(nameof(AfterCollision), RestoreSeconds);
    }

    /// <summary>Puts the prop last hit back on its remembered pose, held still again.</summary>
    public void AfterCollision()
    {
        if (_prop == null || _prop.IsDestroyed || _spawnPosition == null)
        {
            return;
        }

        var pose = _spawnPosition.Transform;
        var body = _prop.GetComponent<RigidBody>();
        if (body != null)
        {
            body.IsKinematic = true;
            body.Teleport(pose.Position, pose.Rotation);
        }
        else
        {
            _prop.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        }
    }
}
