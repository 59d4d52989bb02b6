using VexBus.Platform.Engine;
using VexBus.Platform.Input;
using VexBus.Platform.Physics;

namespace VexBus.Game.Race;

/// <summary>
/// Records the bus's pose every physics step and, on a rewind, plays the poses back newest first, one per
/// step, then hands the bus back to physics at rest. Return held rewinds by hand.
/// </summary>
public sealed class TimeBody : Behaviour
{
    public bool isRewinding;
    public float recordTime = 5f;
    public List<PointInTime> pointsInTime = new();
    public RigidBody? rb;

    /// <summary>Says whether a rewind may start now (not after the result, not while paused); null allows it.</summary>
    public Func<bool>? CanRewind { get; set; }

    /// <summary>Says whether the Return key went to something else this frame (a button, an advert).</summary>
    public Func<bool>? EnterTaken { get; set; }

    /// <summary>Snapshots played back in the rewind under way (or the last one).</summary>
    public int StepsPlayed { get; private set; }

    public event Action? RewindStarted;

    /// <summary>With the number of snapshots played back.</summary>
    public event Action<int>? RewindEnded;

    /// <summary>Snapshots kept at most, besides the newest.</summary>
    public int Limit => (int)Math.Round(recordTime / Time.FixedDeltaTime, MidpointRounding.ToEven);

    public void StartRewind()
    {
        if (isRewinding || rb == null || (CanRewind != null && !CanRewind()))
        {
            return;
        }

        isRewinding = true;
        StepsPlayed = 0;
        rb.IsKinematic = true;
        RewindStarted?.Invoke();
    }

    public void StopRewind()
    {
        if (!isRewinding)
        {
            return;
        }

        isRewinding = false;
        if (rb != null)
        {
            rb.IsKinematic = false;
            rb.Velocity = System.Numerics.Vector3.Zero;
            rb.AngularVelocity = System.Numerics.Vector3.Zero;
        }

        RewindEnded?.Invoke(StepsPlayed);
    }

    public void Record()
    {
        if (rb == null)
        {
            return;
        }

        if (pointsInTime.Count > Limit)
        {
            pointsInTime.RemoveAt(pointsInTime.Count - 1);
        }

        pointsInTime.Insert(0, new PointInTime(rb.Position, rb.Rotation));
    }

    public void Rewind()
    {
        if (pointsInTime.Count == 0)
        {
            StopRewind();
            return;
        }

        var point = pointsInTime[0];
        rb?.Teleport(point.position, point.rotation);
        pointsInTime.RemoveAt(0);
        StepsPlayed++;
    }

    protected override void Start()
    {
        pointsInTime = new List<PointInTime>();
        rb = GetComponent<RigidBody>();
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetActionDown(InputActions.Rewind) && !input.AltHeld && !(EnterTaken?.Invoke() ?? false))
        {
            StartRewind();
        }
        else if (input.GetActionUp(InputActions.Rewind) && isRewinding)
        {
            StopRewind();
        }
    }

    protected override void FixedUpdate()
    {
        if (isRewinding)
        {
            Rewind();
        }
        else
        {
            Record();
        }
    }
}
