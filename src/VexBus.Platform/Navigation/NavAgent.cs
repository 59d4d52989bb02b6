using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Platform.Navigation;

/// <summary>
/// Walks its object along a path over a <see cref="NavGrid"/> to a destination: accelerates, turns
/// smoothly, brakes to stop within its stopping distance, keeps to the ground and makes a little room
/// for other agents. With <see cref="UpdatePosition"/> off it only plans, for movers that drive
/// themselves and want the next corner (<see cref="SteeringTarget"/>).
/// </summary>
public sealed partial class NavAgent : Behaviour
{
    private readonly NavPath _path = new();
    private int _corner;
    private Vector3 _pathTarget;
    private Vector3 _lastWritten;
    private bool _hasWritten;
    private bool _hasDestination;
    private float _speedNow;
    private float _remaining;
    private NavGrid? _grid;
    private NavGrid? _registeredIn;
    private long _lastLookupFrame = -1;

    public string AgentType { get; set; } = NavSurface.DefaultAgentType;

    /// <summary>The ground to walk; when unset, the grid of the scene's surface for <see cref="AgentType"/>.</summary>
    public NavGrid? Grid
    {
        get => _grid;
        set
        {
            _grid = value;
            Register();
        }
    }

    public float Speed { get; set; } = 3.5f;

    /// <summary>Turn rate in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    public float Acceleration { get; set; } = 8f;

    public float StoppingDistance { get; set; }

    public float Radius { get; set; } = 0.35f;

    /// <summary>Height of the object's origin above the ground.</summary>
    public float BaseOffset { get; set; }

    public bool AutoBraking { get; set; } = true;

    public bool UpdatePosition { get; set; } = true;

    public bool UpdateRotation { get; set; } = true;

    /// <summary>Nudge away from other agents a little.</summary>
    public bool AvoidOthers { get; set; } = true;

    public NavAreaMask AreaMask { get; set; } = NavAreaMask.All;

    public Vector3 Destination { get; private set; }

    public bool PathPending { get; private set; }

    public bool HasPath => _path.Status != NavPathStatus.Invalid && _corner > 0 && _corner < _path.CornerCount;

    public NavPathStatus PathStatus => _path.Status;

    /// <summary>Distance left along the path; infinite while a path is still pending.</summary>
    public float RemainingDistance => PathPending ? float.PositiveInfinity : _remaining;

    /// <summary>The corner being walked to, or the agent's own position without a path.</summary>
    public Vector3 SteeringTarget => HasPath ? _path.Corners[_corner] : Transform.Position;

    /// <summary>World velocity of the last frame; exactly zero when the agent stands.</summary>
    public Vector3 Velocity { get; private set; }

    public Vector3 DesiredVelocity { get; private set; }

    public bool IsStopped { get; set; }

    public bool IsOnGrid { get; private set; }

    /// <summary>The corners of the current path (the first is where it was computed from).</summary>
    public NavPath Path => _path;

    /// <summary>The point <paramref name="distance"/> metres further along the path (the end of it if that is nearer).</summary>
    public Vector3 PointAhead(float distance)
    {
        var from = Transform.Position;
        if (!HasPath)
        {
            return from;
        }

        for (var i = _corner; i < _path.CornerCount; i++)
        {
            var to = _path.Corners[i];
            var d = Vector2.Distance(Flat(from), Flat(to));
            if (d >= distance)
            {
                return from + (to - from) * (distance / d);
            }

            distance -= d;
            from = to;
        }

        return from;
    }

    /// <summary>Sets where to walk and computes the path now; the same destination keeps the path it has.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (_hasDestination && !PathPending && HasPath && Vector3.DistanceSquared(target, _pathTarget) < 1e-4f)
        {
            Destination = target;
            return true;
        }

        Destination = target;
        _hasDestination = true;
        if (!IsActiveAndEnabled)
        {
            PathPending = true;
            return false;
        }

        return Repath();
    }

    public void ResetPath()
    {
        _path.Clear();
        _corner = 0;
        _hasDestination = false;
        PathPending = false;
        _remaining = 0f;
        DesiredVelocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to a point on the ground at once; a destination it had is planned again.</summary>
    public bool Warp(Vector3 position)
    {
        var grid = ResolveGrid();
        Transform.Position = position;
        _lastWritten = position;
        _hasWritten = true;
        _speedNow = 0f;
        Velocity = Vector3.Zero;
        if (_hasDestination)
        {
            Repath();
        }

        return grid != null && grid.IsWalkable(position, AreaMask);
    }

    protected override void OnEnable() => Register();

    protected override void OnDisable()
    {
        Unregister();
        _path.Clear();
        _corner = 0;
        _hasDestination = false;
        PathPending = false;
        _speedNow = 0f;
        Velocity = Vector3.Zero;
        DesiredVelocity = Vector3.Zero;
        _hasWritten = false;
    }

    protected override void OnDestroy() => Unregister();

    protected override void Update()
    {
        var grid = ResolveGrid();
        var pos = Transform.Position;
        IsOnGrid = grid != null && grid.IsWalkable(pos, AreaMask);
        if (grid == null)
        {
            return;
        }

        if (PathPending && _hasDestination)
        {
            Repath();
        }

        var dt = Time.DeltaTime;
        if (UpdatePosition)
        {
            if (_hasWritten && HasPath && Vector2.Distance(Flat(pos), Flat(_lastWritten)) > 1.5f)
            {
                // Something else moved us (a teleport, a knock): plan from where we are.
                Repath();
            }

            Walk(grid, pos, dt);
        }
        else
        {
            Follow(pos, dt);
        }
    }

    private bool Repath()
    {
        var grid = ResolveGrid();
        if (grid == null)
        {
            PathPending = true;
            return false;
        }

        PathPending = false;
        var from = Transform.Position - new Vector3(0f, BaseOffset, 0f);
        if (!grid.CalculatePath(from, Destination, AreaMask, _path))
        {
            _corner = 0;
            _remaining = float.PositiveInfinity;
            return false;
        }

        _pathTarget = Destination;
        _corner = _path.CornerCount > 1 ? 1 : 0;
        _remaining = MeasureRemaining(Transform.Position);
        return true;
    }

    private NavGrid? ResolveGrid()
    {
        if (_grid == null && Object.World.Time.FrameCount != _lastLookupFrame)
        {
            _lastLookupFrame = Object.World.Time.FrameCount;
            _grid = NavSurface.FindGrid(World, AgentType);
            Register();
        }

        return _grid;
    }

    private void Register()
    {
        if (_registeredIn == _grid || !IsActiveAndEnabled)
        {
            return;
        }

        Unregister();
        if (_grid != null)
        {
            _grid.Agents.Add(this);
            _registeredIn = _grid;
        }
    }

    private void Unregister()
    {
        _registeredIn?.Agents.Remove(this);
        _registeredIn = null;
    }

    private float MeasureRemaining(Vector3 pos)
    {
        if (!HasPath)
        {
            return _path.CornerCount > 0 ? Vector2.Distance(Flat(pos), Flat(_path.Corners[^1])) : 0f;
        }

        var total = Vector2.Distance(Flat(pos), Flat(_path.Corners[_corner]));
        for (var i = _corner + 1; i < _path.CornerCount; i++)
        {
            total += Vector2.Distance(Flat(_path.Corners[i - 1]), Flat(_path.Corners[i]));
        }

        return total;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
