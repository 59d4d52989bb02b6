using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Mission;

/// <summary>
/// On the bus: a prop hit at speed is knocked loose and put back where it stood ten seconds later.
/// "SpawnPosition" keeps the pose of the prop last hit. Each loose prop keeps its own pose too: a bus that
/// mows down a row of lamp posts must not leave all but the last lying in the street for good.
/// </summary>
public sealed class PropCollider : Behaviour
{
    public const string PropsTag = "Props";
    public const string SpawnPositionName = "SpawnPosition";

    /// <summary>Vehicle speed, km/h, from which a prop is knocked over.</summary>
    public const float KnockSpeed = 30f;

    public const float RestoreSeconds = 10f;

    private readonly Queue<(SceneObject Prop, Vector3 Position, Quaternion Rotation)> _loose = new();
    private SceneObject? _spawnPosition;
    private VehicleController? _vehicle;
    private float _stepStartSpeed;

    /// <summary>Props knocked loose and not yet put back, oldest first.</summary>
    public int LooseCount => _loose.Count;

    protected override void OnEnable()
    {
        _spawnPosition = World.Find(SpawnPositionName);
        _vehicle = GetComponent<VehicleController>() ?? Object.GetComponentInParent<VehicleController>();
    }

    protected override void FixedUpdate() => _stepStartSpeed = _vehicle?.Speed ?? 0f;

    protected override void OnCollisionEnter(Collision collision)
    {
        var prop = collision.Other;
        if (!prop.CompareTag(PropsTag) || _vehicle == null || Math.Max(_stepStartSpeed, _vehicle.Speed) < KnockSpeed || IsLoose(prop))
        {
            return;
        }

        var pose = prop.Transform;
        _loose.Enqueue((prop, pose.Position, pose.Rotation));
        _spawnPosition ??= World.CreateObject(SpawnPositionName);
        _spawnPosition.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        var body = prop.GetComponent<RigidBody>();
        if (body != null)
        {
            body.IsKinematic = false;
        }

        Invoke(nameof(AfterCollision), RestoreSeconds);
    }

    /// <summary>Puts the prop knocked loose longest ago back on its remembered pose, held still again.</summary>
    public void AfterCollision()
    {
        if (!_loose.TryDequeue(out var loose) || loose.Prop.IsDestroyed)
        {
            return;
        }

        var body = loose.Prop.GetComponent<RigidBody>();
        if (body != null)
        {
            body.IsKinematic = true;
            body.Teleport(loose.Position, loose.Rotation);
        }
        else
        {
            loose.Prop.Transform.SetPositionAndRotation(loose.Position, loose.Rotation);
        }
    }

    private bool IsLoose(SceneObject prop)
    {
        foreach (var l in _loose)
        {
            if (l.Prop == prop)
            {
                return true;
            }
        }

        return false;
    }
}
