using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Platform.Paths;

/// <summary>
/// Walks its object along a <see cref="WalkPath"/>, forwards or backwards, at a steady speed, turning
/// to face where it goes. Raises <see cref="Ended"/> on reaching the far end. A closed path with
/// <see cref="Loop"/> goes round for ever; an open one turns back at each end.
/// </summary>
public sealed class PathFollower : Behaviour
{
    private float _distance;
    private float _length;
    private bool _leadIn;
    private int _direction = 1;

    public WalkPath? Path { get; set; }

    /// <summary>Metres per second.</summary>
    public float Speed { get; set; } = 1.4f;

    /// <summary>Degrees per second.</summary>
    public float TurnSpeed { get; set; } = 540f;

    public bool Loop { get; set; }

    /// <summary>
    /// Walk from where the object stands to the start of the path first (a start farther than
    /// <see cref="MaxLeadIn"/> is jumped to). Off by default: a walk begins on the path.
    /// </summary>
    public bool WalkToStart { get; set; }

    /// <summary>A longer lead-in than this is jumped rather than walked.</summary>
    public float MaxLeadIn { get; set; } = 12f;

    /// <summary>Ground height at (x, z); without it the walker keeps to the heights of the path points.</summary>
    public Func<float, float, float>? HeightSampler { get; set; }

    public bool Backwards { get; private set; }

    public bool IsWalking { get; private set; }

    public bool IsPaused { get; set; }

    /// <summary>Where along the path the walker is, in metres from its first point.</summary>
    public float Distance => _distance;

    /// <summary>0 at the start of the walk, 1 at its end.</summary>
    public float Progress => _length <= 0f ? 1f : Backwards ? 1f - _distance / _length : _distance / _length;

    public event Action<PathFollower>? Ended;

    public void Walk(WalkPath path, bool backwards = false, float startDistance = -1f)
    {
        Path = path;
        Walk(backwards, startDistance);
    }

    /// <summary>
    /// Starts walking <see cref="Path"/>; backwards starts at its last point and ends at its first.
    /// A <paramref name="startDistance"/> of 0 or more starts that far along the path instead.
    /// </summary>
    public void Walk(bool backwards = false, float startDistance = -1f)
    {
        if (Path == null || Path.Count == 0)
        {
            World.Log.Warning($"'{Name}' has no walking path to follow.");
            IsWalking = false;
            return;
        }

        Backwards = backwards;
        _direction = backwards ? -1 : 1;
        _length = Path.Length;
        _distance = startDistance >= 0f ? MathF.Min(startDistance, _length) : backwards ? _length : 0f;
        var start = Path.Evaluate(_distance, out _);
        var gap = Flat(start - Transform.Position).Length();
        _leadIn = WalkToStart && gap > 0.05f && gap <= MaxLeadIn;
        if (!_leadIn)
        {
            Place(start);
        }

        IsWalking = true;
    }

    public void Stop() => IsWalking = false;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (!IsWalking || IsPaused || Path == null || dt <= 0f)
        {
            return;
        }

        var step = Speed * dt;
        if (_leadIn)
        {
            var start = Path.Evaluate(_distance, out _);
            var to = start - Transform.Position;
            var gap = Flat(to).Length();
            if (gap > step)
            {
                var dir = to / gap;
                Face(new Vector3(dir.X, 0f, dir.Z), dt);
                Place(Transform.Position + dir * step);
                return;
            }

            _leadIn = false;
            step -= gap;
        }

        _length = Path.Length;
        _distance += _direction * step;
        var ended = false;
        if (_distance > _length || _distance < 0f)
        {
            if (Loop && Path.Closed && _length > 0f)
            {
                _distance = ((_distance % _length) + _length) % _length;
            }
            else if (Loop && _length > 0f)
            {
                _distance = _distance > _length ? 2f * _length - _distance : -_distance;
                _direction = -_direction;
                Backwards = _direction < 0;
            }
            else
            {
                _distance = Math.Clamp(_distance, 0f, _length);
                ended = true;
            }
        }

        var pos = Path.Evaluate(_distance, out var forward);
        Face(forward * _direction, dt);
        Place(pos);
        if (ended)
        {
            IsWalking = false;
            Ended?.Invoke(this);
        }
    }

    private void Place(Vector3 p)
    {
        if (HeightSampler != null)
        {
            p.Y = HeightSampler(p.X, p.Z);
        }

        Transform.Position = p;
    }

    private void Face(Vector3 dir, float dt)
    {
        var flat = Flat(dir);
        if (flat.LengthSquared() < 1e-8f)
        {
            return;
        }

        var target = MathF.Atan2(flat.X, flat.Y) * MathUtil.Rad2Deg;
        var fwd = Flat(Transform.Forward);
        var current = fwd.LengthSquared() > 1e-8f ? MathF.Atan2(fwd.X, fwd.Y) * MathUtil.Rad2Deg : target;
        var delta = MathUtil.DeltaAngle(current, target);
        var turn = TurnSpeed * dt;
        var yaw = MathF.Abs(delta) <= turn ? target : current + MathF.Sign(delta) * turn;
        Transform.Rotation = MathUtil.FromEulerDegrees(0f, yaw, 0f);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
