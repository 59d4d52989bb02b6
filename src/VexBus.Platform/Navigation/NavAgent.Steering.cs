/*
 * Moves an agent along the corners of its path, or keeps track of the path while something else
 * moves the transform. Walk picks a speed, advances, lets Separation nudge the result, then writes
 * position and rotation; Follow only reads the position, moves _corner on and replans after
 * straying. Both share _corner, the index of the corner ahead, and _lastWritten, the last position
 * seen or set. Arrive ends the walk by moving _corner past the last corner.
 */
using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Platform.Navigation;

public sealed partial class NavAgent
{
    private const float ArriveTolerance = 0.01f;

    private void Walk(NavGrid grid, Vector3 pos, float dt)
    {
        // A zero dt stops here too, since the velocity below divides by it.
        if (!HasPath || dt <= 0f)
        {
            _speedNow = 0f;
            Velocity = Vector3.Zero;
            DesiredVelocity = Vector3.Zero;
            if (!HasPath)
            {
                _remaining = _path.CornerCount > 0 ? MeasureRemaining(pos) : _remaining;
            }

            return;
        }

        SkipVisibleCorners(grid, pos);
        _remaining = MeasureRemaining(pos);
        // Braking aims for half the stopping distance, so the agent ends well within it. With a
        // StoppingDistance of 2 it arrives at about 1 m left, or already at 2 m without
        // AutoBraking.
        var stopAt = StoppingDistance * 0.5f;
        if (_remaining <= stopAt + ArriveTolerance || (!AutoBraking && _remaining <= StoppingDistance))
        {
            Arrive();
            return;
        }

        var toCorner = Flat(_path.Corners[_corner]) - Flat(pos);
        var moveDir = toCorner.LengthSquared() > 1e-10f ? Vector2.Normalize(toCorner) : Vector2.Zero;
        var desired = IsStopped ? 0f : Speed;
        if (AutoBraking)
        {
            // The highest speed that can still brake to zero in the distance left, from v² = 2as:
            // with an Acceleration of 4 and 2 m to go, 4 m/s.
            desired = MathF.Min(desired, MathF.Sqrt(2f * Acceleration * MathF.Max(0f, _remaining - stopAt)));
        }

        if (UpdateRotation && moveDir != Vector2.Zero)
        {
            // Ease off while facing away from the way on, so a sharp corner reads as a turn, not a slide.
            var facing = Flat(Transform.Forward);
            if (facing.LengthSquared() > 1e-6f)
            {
                var align = Vector2.Dot(Vector2.Normalize(facing), moveDir);
                // A way on at right angles (align 0) leaves 0.4 of the speed; full speed is
                // reached at 0.8.
                desired *= MathUtil.Lerp(0.25f, 1f, (align + 0.2f) / 1f);
            }
        }

        DesiredVelocity = new Vector3(moveDir.X, 0f, moveDir.Y) * desired;
        // Slowing may be twice as fast as speeding up, which leaves room to keep to the braking
        // curve above.
        _speedNow = desired > _speedNow
            ? MathF.Min(desired, _speedNow + Acceleration * dt)
            : MathF.Max(desired, _speedNow - 2f * Acceleration * dt);

        var next = Advance(Flat(pos), _speedNow * dt);
        if (AvoidOthers && _speedNow > 0.05f)
        {
            var push = Separation(grid, next);
            if (push != Vector2.Zero)
            {
                var nudged = next + push * dt;
                // Read after Advance, which may have moved _corner on. A nudge is kept only if it
                // stays walkable with a clear line to this corner, or avoidance could push the
                // agent off its path.
                var aim = _path.Corners[Math.Min(_corner, _path.CornerCount - 1)];
                if (grid.IsWalkable(new Vector3(nudged.X, 0f, nudged.Y), AreaMask) && grid.IsClearLine(new Vector3(nudged.X, 0f, nudged.Y), aim, AreaMask))
                {
                    next = nudged;
                }
            }
        }

        var newPos = new Vector3(next.X, grid.SampleHeight(next.X, next.Y) + BaseOffset, next.Y);
        // Taken from the real displacement, so it includes nudges and height changes, unlike
        // DesiredVelocity.
        Velocity = (newPos - pos) / dt;
        Transform.Position = newPos;
        _lastWritten = newPos;
        _hasWritten = true;
        if (UpdateRotation && moveDir != Vector2.Zero)
        {
            TurnTowards(moveDir, dt);
        }

        _remaining = MeasureRemaining(newPos);
        // With AutoBraking the agent must also be almost still or within the tolerance; otherwise
        // the check before moving handles it on a later call.
        if (_remaining <= stopAt + ArriveTolerance && (_speedNow <= 0.05f || !AutoBraking || _remaining <= ArriveTolerance))
        {
            Arrive();
        }
    }

    /// <summary>Plans only: keeps the corners moving with a transform that something else drives.</summary>
    private void Follow(Vector3 pos, float dt)
    {
        // The first call has no earlier position to compare with, so movement and velocity count
        // as zero.
        var moved = _hasWritten ? Vector2.Distance(Flat(pos), Flat(_lastWritten)) : 0f;
        Velocity = _hasWritten && dt > 0f ? (pos - _lastWritten) / dt : Vector3.Zero;
        _lastWritten = pos;
        _hasWritten = true;
        if (!HasPath)
        {
            return;
        }

        // Grows with the distance covered since the last call, so a fast mover doesn't miss a
        // corner: 4 m moved gives a reach of 6 m.
        var reach = MathF.Max(1f, moved * 1.5f);
        while (_corner < _path.CornerCount - 1 && Vector2.Distance(Flat(pos), Flat(_path.Corners[_corner])) <= reach)
        {
            _corner++;
        }

        // The leg being driven runs from the corner behind to the one ahead, so _corner must be at
        // least 1 here.
        var a = Flat(_path.Corners[_corner - 1]);
        var b = Flat(_path.Corners[_corner]);
        if (Geometry2D.DistanceToSegment(Flat(pos), a, b) > 3f)
        {
            Repath();
        }

        _remaining = MeasureRemaining(pos);
        DesiredVelocity = _remaining > 0f ? Vector3.Normalize(SteeringTarget - pos) * Speed : Vector3.Zero;
    }

    /// <summary>Moves along the corners by up to <paramref name="step"/> metres.</summary>
    private Vector2 Advance(Vector2 p, float step)
    {
        while (step > 0f && _corner < _path.CornerCount)
        {
            var c = Flat(_path.Corners[_corner]);
            var d = Vector2.Distance(p, c);
            // A step can span corners: 1.5 m with the corner 1 m away leaves 0.5 m for the next
            // leg. As step is positive, this test also keeps d above zero for the division.
            if (step < d)
            {
                return p + (c - p) / d * step;
            }

            p = c;
            step -= d;
            if (_corner == _path.CornerCount - 1)
            {
                // Stays on the last corner and drops the rest of the step; marking the end is left
                // to Arrive.
                break;
            }

            _corner++;
        }

        return p;
    }

    /// <summary>After a nudge the next corner may already be in sight; walk to it straight.</summary>
    private void SkipVisibleCorners(NavGrid grid, Vector3 pos)
    {
        while (_corner < _path.CornerCount - 1)
        {
            var d = Vector2.Distance(Flat(pos), Flat(_path.Corners[_corner]));
            // Corners are cut only from within 0.75 m and with a clear line to the one after; the
            // last is never skipped.
            if (d > 0.75f || !grid.IsClearLine(pos, _path.Corners[_corner + 1], AreaMask))
            {
                break;
            }

            _corner++;
        }
    }

    /// <summary>
    /// Returns a sideways velocity in metres per second, which Walk multiplies by dt.
    /// </summary>
    private Vector2 Separation(NavGrid grid, Vector2 at)
    {
        var push = Vector2.Zero;
        foreach (var other in grid.Agents)
        {
            if (other == this || !other.IsActiveAndEnabled)
            {
                continue;
            }

            var o = Flat(other.Transform.Position);
            var reach = Radius + other.Radius + 0.2f;
            var d = at - o;

            // Most walkers are far off: a square compare with room for rounding skips them before the root.
            if (d.LengthSquared() > reach * reach * 1.0001f)
            {
                continue;
            }

            var dist = d.Length();
            if (dist >= reach)
            {
                continue;
            }

            // Agents on the same spot have no direction apart, so Slot, used as an angle in
            // radians, supplies one.
            var away = dist > 1e-4f ? d / dist : new Vector2(MathF.Cos(Slot), MathF.Sin(Slot));

            // Sidestep as well as back off, so two walkers meeting head-on pass each other on the right.
            var heading = Flat(DesiredVelocity);
            var side = heading.LengthSquared() > 1e-6f ? Geometry2D.RightOf(Vector2.Normalize(heading)) : Vector2.Zero;
            // The weight grows from 0 at the edge of reach towards 1 at full overlap.
            push += (away + side * 0.6f) * (reach - dist) / reach;
        }

        // Normalising a zero vector below would give NaN.
        if (push == Vector2.Zero)
        {
            return push;
        }

        var max = 0.5f * Speed;
        // The cap of half the walking speed is met at a push length of 0.25.
        var len = push.Length() * 2f * Speed;
        return Vector2.Normalize(push) * MathF.Min(len, max);
    }

    private void TurnTowards(Vector2 dir, float dt)
    {
        var current = Flat(Transform.Forward);
        // An agent facing straight up or down has no yaw, so it takes the target's at once.
        var currentYaw = current.LengthSquared() > 1e-6f ? Geometry2D.YawDegrees(current) : Geometry2D.YawDegrees(dir);
        var targetYaw = Geometry2D.YawDegrees(dir);
        var delta = MathUtil.DeltaAngle(currentYaw, targetYaw);
        var step = AngularSpeed * dt;
        // Landing on the target when it is within one step prevents swinging past it. At 120
        // degrees per second and a dt of 0.1, a 30 degree turn advances by 12.
        var yaw = MathF.Abs(delta) <= step ? targetYaw : currentYaw + MathF.Sign(delta) * step;
        Transform.Rotation = MathUtil.FromEulerDegrees(0f, yaw, 0f);
    }

    private void Arrive()
    {
        _speedNow = 0f;
        Velocity = Vector3.Zero;
        DesiredVelocity = Vector3.Zero;
        _remaining = MeasureRemaining(Transform.Position);
        // Only a stopping distance below 0.05 can get here: with 0 and 0.008 m left, the agent is
        // placed on the end point.
        if (_remaining > StoppingDistance && _remaining < 0.05f && UpdatePosition)
        {
            // Settle on the end point itself, so a stopping distance of 0 is met exactly.
            var end = _path.Corners[^1];
            var grid = ResolveGrid();
            Transform.Position = new Vector3(end.X, (grid?.SampleHeight(end.X, end.Z) ?? end.Y) + BaseOffset, end.Z);
            _lastWritten = Transform.Position;
            _remaining = 0f;
        }

        // One past the last index leaves Advance and SkipVisibleCorners nothing to do.
        _corner = _path.CornerCount;
    }
}
