using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Navigation;
using VexBus.Platform.Paths;

namespace VexBus.Platform.Traffic;

/// <summary>
/// A walker of the town: strolls between random points of the pavements, stops a moment at the kerb
/// before a crossing and waits for a gap in the traffic, or walks a pavement loop. Its
/// <see cref="WalkCycle"/> tells the renderer how to swing the legs.
/// </summary>
public sealed class Pedestrian : Behaviour
{
    public const string MaleTag = "Pedestrain";
    public const string FemaleTag = "FemalePedestrain";

    private float _timer;
    private float _waited;
    private float _blocked;
    private bool _steppedOn;

    public PedestrianManager? Manager { get; internal set; }

    public bool IsFemale { get; internal set; }

    public int Variant { get; internal set; }

    public SceneObject? Visual { get; internal set; }

    public NavAgent Agent { get; internal set; } = null!;

    public WalkCycle Cycle { get; internal set; } = null!;

    public PathFollower Follower { get; internal set; } = null!;

    public PedestrianState State { get; private set; }

    /// <summary>How far a stroll goes at most.</summary>
    public float WanderRadius { get; set; } = 35f;

    /// <summary>Pause at the kerb before stepping on a crossing, seconds.</summary>
    public float KerbPause { get; internal set; } = 1f;

    /// <summary>After this long at the kerb the walker goes even if cars keep coming (they stop for it).</summary>
    public float MaxKerbWait { get; set; } = 12f;

    internal void BeginStroll(float idle)
    {
        Follower.Stop();
        Follower.Enabled = false;
        Agent.Enabled = true;
        State = PedestrianState.Idle;
        _timer = idle;
    }

    internal void BeginLoop(WalkPath loop, float startDistance, bool backwards)
    {
        Agent.Enabled = false;
        Follower.Enabled = true;
        Follower.Loop = true;
        Follower.Walk(loop, backwards, startDistance);
        State = PedestrianState.FollowingLoop;
    }

    protected override void Update()
    {
        var manager = Manager;
        var grid = Agent.Grid;
        if (manager == null || State == PedestrianState.FollowingLoop || grid == null)
        {
            return;
        }

        var dt = Time.DeltaTime;
        switch (State)
        {
            case PedestrianState.Idle:
                _timer -= dt;
                if (_timer <= 0f)
                {
                    PickDestination(manager, grid);
                }

                break;
            case PedestrianState.Walking:
                if (!Agent.HasPath && !Agent.PathPending)
                {
                    State = PedestrianState.Idle;
                    _timer = manager.Random.Range(1f, 4f);
                    break;
                }

                WatchForStuck(manager, grid, dt);
                if (AtKerb(grid))
                {
                    State = PedestrianState.WaitingToCross;
                    Agent.IsStopped = true;
                    _timer = KerbPause;
                    _waited = 0f;
                }

                break;
            case PedestrianState.WaitingToCross:
                _timer -= dt;
                _waited += dt;
                if (_timer <= 0f && (_waited >= MaxKerbWait || !manager.IsCarComing(Agent.PointAhead(2f))))
                {
                    Agent.IsStopped = false;
                    State = PedestrianState.Crossing;
                    _steppedOn = false;
                    _timer = 0f;
                }

                break;
            case PedestrianState.Crossing:
                var onRoad = grid.TryGetArea(Transform.Position, out var area) && (area == NavArea.Crossing || area == NavArea.Road);
                _steppedOn |= onRoad;
                _timer -= dt;
                if (!Agent.HasPath)
                {
                    State = PedestrianState.Idle;
                    _timer = manager.Random.Range(1f, 3f);
                }
                else if ((_steppedOn && !onRoad) || (!_steppedOn && _timer < -4f))
                {
                    // Over the road (or the path turned away before it): back to strolling.
                    State = PedestrianState.Walking;
                }

                break;
        }
    }

    private void PickDestination(PedestrianManager manager, NavGrid grid)
    {
        var here = Transform.Position;
        for (var attempt = 0; attempt < 6; attempt++)
        {
            if (grid.RandomPoint(here, WanderRadius, manager.WalkMask & ~NavAreaMask.Crossing & ~NavAreaMask.Road, manager.Random, out var target)
                && Vector3.Distance(target, here) > 6f
                && Agent.SetDestination(target)
                && Agent.PathStatus == NavPathStatus.Complete)
            {
                State = PedestrianState.Walking;
                _blocked = 0f;
                return;
            }
        }

        _timer = 1f;
    }

    /// <summary>Standing on the pavement with the next step onto a crossing or the road.</summary>
    private bool AtKerb(NavGrid grid)
    {
        if (!grid.TryGetArea(Transform.Position, out var here) || here == NavArea.Crossing || here == NavArea.Road)
        {
            return false;
        }

        return grid.TryGetArea(Agent.PointAhead(0.9f), out var next) && (next == NavArea.Crossing || next == NavArea.Road);
    }

    private void WatchForStuck(PedestrianManager manager, NavGrid grid, float dt)
    {
        _blocked = Agent.Velocity.LengthSquared() < 0.01f ? _blocked + dt : 0f;
        if (_blocked > 4f)
        {
            _blocked = 0f;
            PickDestination(manager, grid);
        }
    }
}
