using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace VexBus.Platform.Physics;

/// <summary>
/// Kinematic bodies (traffic, walkers) only ever meet dynamic bodies and trigger volumes, and a city has a handful
/// of those. A kinematic body moved while it is far from all of them is "parked": its pose is written, it sleeps,
/// and its shapes keep their old place in the broadphase tree. Re-inserting every moving car and walker each step
/// was the largest single cost of a city step. A parked body is placed for real before anything could meet it:
/// when a watcher comes near, or a query passes near it.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Room around a watcher's box inside which kinematic bodies stay in the tree. Far more than anything moves in a
    // step, so a pair is in place before the shapes can touch.
    private const float ParkingMargin = 8f;

    private readonly List<PhysicsBody> _watchers = new();
    private readonly List<JBoundingBox> _watcherBoxes = new();
    private readonly List<PhysicsBody> _parked = new();
    private readonly List<PhysicsBody> _sleepAsked = new();
    private bool _watchersStale = true;

    /// <summary>Off, every kinematic move goes through the tree at once (for tests that compare the two).</summary>
    public bool ParksFarKinematics { get; set; } = true;

    internal int ParkedCount => _parked.Count;


    /// <summary>The bodies that can meet a kinematic one, and their boxes as of now; called before each sync.</summary>
    private void MeasureWatchers()
    {
        if (_watchersStale)
        {
            _watchersStale = false;
            _watchers.Clear();
            foreach (var body in _bodies)
            {
                if (!body.Removed && body.Jitter.MotionType == MotionType.Dynamic)
                {
                    _watchers.Add(body);
                }
            }
        }

        _watcherBoxes.Clear();
        foreach (var w in _watchers)
        {
            _watcherBoxes.Add(BoxOf(w, ParkingMargin));
        }
    }

    private static JBoundingBox BoxOf(PhysicsBody body, float margin)
    {
        var box = JBoundingBox.SmallBox;
        var any = false;
        foreach (var shape in body.Jitter.Shapes)
        {
            var b = shape.WorldBoundingBox;
            box = any ? JBoundingBox.CreateMerged(box, b) : b;
            any = true;
        }

        if (!any)
        {
            box = new JBoundingBox(body.Jitter.Position, body.Jitter.Position);
        }

        var grow = new JVector(margin, margin, margin);
        return new JBoundingBox(box.Min - grow, box.Max + grow);
    }

    private bool NearWatcher(in JBoundingBox box)
    {
        foreach (var w in _watcherBoxes)
        {
            if (Overlaps(w, box))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Overlaps(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X &&
        a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y &&
        a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    /// <summary>Moves a kinematic body far from every watcher without touching the tree; false when it is near one.</summary>
    private bool TryPark(PhysicsBody body, JVector position, JQuaternion orientation)
    {
        var jb = body.Jitter;
        if (!ParksFarKinematics || jb.MotionType != MotionType.Kinematic || body.Shapes.Count == 0)
        {
            return false;
        }

        var oldPosition = jb.Data.Position;
        var oldOrientation = jb.Data.Orientation;
        jb.Data.Position = position;
        jb.Data.Orientation = orientation;
        foreach (var shape in jb.Shapes)
        {
            shape.UpdateWorldBoundingBox();
        }

        var box = BoxOf(body, 0f);
        if (NearWatcher(box))
        {
            // Near: the pose setters move it as before.
            jb.Data.Position = oldPosition;
            jb.Data.Orientation = oldOrientation;
            foreach (var shape in jb.Shapes)
            {
                shape.UpdateWorldBoundingBox();
            }

            if (body.Parked)
            {
                Unpark(body, wake: false);
            }

            return false;
        }

        jb.ClearContactCache();
        if (!body.Parked)
        {
            body.Parked = true;
            _parked.Add(body);
        }

        if (jb.IsActive && body.SleepAskedAt < 0)
        {
            jb.SetActivationState(false);
            body.SleepAskedAt = StepCount;
            _sleepAsked.Add(body);
        }

        return true;
    }

    /// <summary>Puts a parked body's shapes where the body is and wakes it.</summary>
    private void Unpark(PhysicsBody body, bool wake)
    {
        body.Parked = false;
        _parked.Remove(body);
        if (body.Removed)
        {
            return;
        }

        var tree = _jitter.DynamicTree;
        foreach (var shape in body.Jitter.Shapes)
        {
            tree.Update(shape);
        }

        if (wake)
        {
            body.Wake();
        }
    }

    /// <summary>Repeats wakes that a pending sleep request may have cancelled; a request is settled after two steps.</summary>
    private void WakeAgain()
    {
        for (var i = _sleepAsked.Count - 1; i >= 0; i--)
        {
            var body = _sleepAsked[i];
            if (body.WakeAgain && !body.Removed)
            {
                body.Jitter.SetActivationState(true);
            }

            if (StepCount > body.SleepAskedAt + 2 || body.Removed)
            {
                body.SleepAskedAt = -1;
                body.WakeAgain = false;
                _sleepAsked.RemoveAt(i);
            }
        }
    }

    /// <summary>After a sync: parked bodies a watcher came near (or that something woke) go back into the tree.</summary>
    private void UnparkNearWatchers()
    {
        for (var i = _parked.Count - 1; i >= 0; i--)
        {
            var body = _parked[i];
            if (body.Removed || body.Jitter.MotionType != MotionType.Kinematic)
            {
                body.Parked = false;
                _parked.RemoveAt(i);
                if (!body.Removed)
                {
                    RefreshShapes(body);
                }

                continue;
            }

            if (NearWatcher(BoxOf(body, 0f)))
            {
                Unpark(body, wake: true);
            }
        }
    }

    /// <summary>Before a query: parked bodies whose place overlaps <paramref name="reach"/> go back into the tree.</summary>
    private void UnparkWithin(in JBoundingBox reach)
    {
        for (var i = _parked.Count - 1; i >= 0; i--)
        {
            var body = _parked[i];
            if (body.Removed || Overlaps(BoxOf(body, 0f), reach))
            {
                Unpark(body, wake: true);
            }
        }
    }

    private void UnparkAlong(JVector origin, JVector direction, float length, float radius)
    {
        if (_parked.Count == 0)
        {
            return;
        }

        if (!float.IsFinite(length) || length > 1e6f)
        {
            while (_parked.Count > 0)
            {
                Unpark(_parked[^1], wake: true);
            }

            return;
        }

        var end = origin + direction * length;
        var grow = new JVector(radius, radius, radius);
        var min = JVector.Min(origin, end) - grow;
        var max = JVector.Max(origin, end) + grow;
        UnparkWithin(new JBoundingBox(min, max));
    }

    private void RefreshShapes(PhysicsBody body)
    {
        foreach (var shape in body.Jitter.Shapes)
        {
            _jitter.DynamicTree.Update(shape);
        }
    }
}
