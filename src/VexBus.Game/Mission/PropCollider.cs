using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;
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
    private RigidBody? _busBody;
    private float _stepStartSpeed;
    private Vector3 _stepVelocity;
    private Vector3 _stepSpin;

    /// <summary>Props knocked loose and not yet put back, oldest first.</summary>
    public int LooseCount => _loose.Count;

    protected override void OnEnable()
    {
        _spawnPosition = World.Find(SpawnPositionName);
        _vehicle = GetComponent<VehicleController>() ?? Object.GetComponentInParent<VehicleController>();
        _busBody = GetComponent<RigidBody>() ?? Object.GetComponentInParent<RigidBody>();
    }

    protected override void FixedUpdate()
    {
        _stepStartSpeed = _vehicle?.Speed ?? 0f;
        if (_busBody != null)
        {
            _stepVelocity = _busBody.Velocity;
            _stepSpin = _busBody.AngularVelocity;
        }
    }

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
            CarryOn(body);
        }

        SetLights(prop, on: false);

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

        SetLights(loose.Prop, on: true);
    }

    /// <summary>A lamp knocked down goes dark rather than lighting the road from where it lies.</summary>
    private static void SetLights(SceneObject prop, bool on)
    {
        foreach (var light in prop.GetComponentsInChildren<PointLight>(includeInactive: true))
        {
            light.Enabled = on;
        }
    }

    /// <summary>
    /// The prop was still held when the step met it, so the solver stopped the bus as if at a wall. Give the bus
    /// back its speed, less what pushing the prop along costs, and send the prop off with it.
    /// </summary>
    private void CarryOn(RigidBody prop)
    {
        if (_busBody == null || _busBody.IsKinematic)
        {
            return;
        }

        var share = _busBody.Mass / (_busBody.Mass + prop.Mass);
        _busBody.Velocity = _stepVelocity * share;
        _busBody.AngularVelocity = _stepSpin;
        prop.Velocity = _stepVelocity;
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
