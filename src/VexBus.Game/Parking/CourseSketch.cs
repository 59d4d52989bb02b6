using System.Numerics;
using VexBus.Game.Mission.Map;
using VexBus.Platform.Engine;

namespace VexBus.Game.Parking;

/// <summary>
/// Draws a course like a pen: straights and arcs in the rear axle's path, forwards or in reverse, dropping
/// lane cones either side as it goes (wider on the outside of bends, where a bus's nose swings out), slaloms,
/// gates, ponds, and the bay at the end. Headings are degrees: 0 faces +z, 90 faces +x.
/// </summary>
public sealed class CourseSketch
{
    private const float Step = 0.5f;
    private const float ConeSpacing = 4f;

    /// <summary>A nominal long bus: front corner this far ahead of the rear axle, this far out from the middle.</summary>
    private const float NoseReach = 9f;
    private const float HalfWidth = 1.3f;

    private readonly int _index;
    private readonly string _title;
    private readonly SitePose _start;
    private readonly List<ParkingLeg> _legs = new();
    private readonly List<ParkingHurdle> _hurdles = new();
    private readonly List<ParkingPond> _ponds = new();
    private List<Vector3> _points = new();
    private bool _reverse;
    private Vector3 _at;
    private float _heading;
    private float _lane;
    private float _sinceCone;
    private ParkingBay? _bay;

    public CourseSketch(int index, string title, float x, float z, float heading)
    {
        _index = index;
        _title = title;
        _at = new Vector3(x, 0f, z);
        _heading = heading;
        _start = new SitePose(_at, heading);
        _points.Add(_at);
    }

    public SitePose Here => new(_at, _heading);

    /// <summary>From here on, cones line both sides of the path at <paramref name="halfWidth"/> from it.</summary>
    public CourseSketch Lane(float halfWidth)
    {
        _lane = halfWidth;
        _sinceCone = ConeSpacing;
        return this;
    }

    /// <summary>No more lane cones.</summary>
    public CourseSketch Open()
    {
        _lane = 0f;
        return this;
    }

    public CourseSketch Straight(float metres) => Run(metres, 0f);

    /// <summary>An arc of <paramref name="radius"/> that changes the heading by <paramref name="degrees"/> (positive to the right).</summary>
    public CourseSketch Turn(float radius, float degrees) => Run(MathF.Abs(degrees) * MathUtil.Deg2Rad * radius, MathF.Sign(degrees) / radius);

    /// <summary>The bus stops here and backs along what follows.</summary>
    public CourseSketch Reverse() => Switch(true);

    /// <summary>The bus stops here and drives forwards again.</summary>
    public CourseSketch Forward() => Switch(false);

    /// <summary>
    /// Weaves past <paramref name="count"/> cones <paramref name="spacing"/> apart on arcs of <paramref name="radius"/>,
    /// the first passed on the right when <paramref name="firstOnRight"/>; ends on the line it began on when the count is
    /// odd, two swings across when it is even. With <paramref name="barriers"/> each cone gets a board reaching away from the path.
    /// </summary>
    public CourseSketch Slalom(int count, float spacing, float radius, bool firstOnRight = true, bool barriers = false)
    {
        var half = MathF.Asin(Math.Clamp(spacing / (2f * radius), 0f, 1f)) * MathUtil.Rad2Deg;
        var sign = firstOnRight ? -1f : 1f;
        Open();
        Turn(radius, sign * half);
        for (var k = 0; k < count; k++)
        {
            var turn = -sign * 2f * half;
            Turn(radius, turn * 0.5f);
            var offset = radius * (1f - MathF.Cos(half * MathUtil.Deg2Rad));
            var inside = turn > 0f ? Here.Right : -Here.Right;
            Cone(_at + inside * offset);
            if (barriers)
            {
                _hurdles.Add(new ParkingHurdle(_at + inside * (offset + 1.3f), _heading, ParkingHurdleKind.Barrier));
            }

            Turn(radius, turn * 0.5f);
            sign = -sign;
        }

        return Turn(radius, -sign * half);
    }

    /// <summary>Two barrier boards across the way, leaving <paramref name="width"/> clear between them.</summary>
    public CourseSketch Gate(float width)
    {
        var right = Here.Right;
        foreach (var side in new[] { -1f, 1f })
        {
            _hurdles.Add(new ParkingHurdle(_at + right * side * (width * 0.5f + 1f), _heading, ParkingHurdleKind.Barrier));
            Cone(_at + right * side * (width * 0.5f + 2.4f));
        }

        return this;
    }

    /// <summary>A cone at an offset from here: <paramref name="right"/> across, <paramref name="ahead"/> along.</summary>
    public CourseSketch ConeAt(float right, float ahead)
    {
        Cone(_at + Here.Right * right + Here.Forward * ahead);
        return this;
    }

    /// <summary>A barrier board at an offset from here, running across the way or along it.</summary>
    public CourseSketch BarrierAt(float right, float ahead, bool along = false)
    {
        _hurdles.Add(new ParkingHurdle(_at + Here.Right * right + Here.Forward * ahead, _heading + (along ? 90f : 0f), ParkingHurdleKind.Barrier));
        return this;
    }

    /// <summary>A pond whose near edge is <paramref name="right"/> metres across (negative: to the left), centred <paramref name="ahead"/> along.</summary>
    public CourseSketch Pond(float right, float ahead, float width, float length)
    {
        var across = right + MathF.Sign(right) * width * 0.5f;
        _ponds.Add(new ParkingPond(new SitePose(_at + Here.Right * across + Here.Forward * ahead, _heading), new Vector2(width, length)));
        return this;
    }

    /// <summary>
    /// The bay straight on from here, the way the bus is moving: barriers line its sides, the buffer closes it,
    /// and the path runs on to the buffer.
    /// </summary>
    public CourseSketch Bay(float width, float length = 18f)
    {
        Open();
        var travel = _reverse ? _heading + 180f : _heading;
        var entrance = new SitePose(_at, travel);
        _bay = new ParkingBay(entrance, width, length, _reverse);
        for (var along = 2f; along <= length - 0.5f; along += 2.05f)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var p = entrance.Position + entrance.Forward * along + entrance.Right * side * (width * 0.5f + 0.45f);
                _hurdles.Add(new ParkingHurdle(p, travel + 90f, ParkingHurdleKind.Barrier));
            }
        }

        return Straight(length + 2f);
    }

    public ParkingCourse Build()
    {
        if (_bay == null)
        {
            throw new InvalidOperationException($"Course {_index} has no bay.");
        }

        EndLeg();
        return new ParkingCourse
        {
            Index = _index,
            Title = _title,
            Start = _start,
            Legs = _legs.ToArray(),
            Hurdles = _hurdles.ToArray(),
            Ponds = _ponds.ToArray(),
            Bay = _bay,
        };
    }

    private CourseSketch Switch(bool reverse)
    {
        EndLeg();
        _reverse = reverse;
        return this;
    }

    private void EndLeg()
    {
        if (_points.Count > 1)
        {
            _legs.Add(new ParkingLeg(_points.ToArray(), _reverse));
        }

        _points = new List<Vector3> { _at };
    }

    /// <summary>Moves the pen <paramref name="metres"/> along a path of signed <paramref name="curvature"/> (per metre, positive to the right).</summary>
    private CourseSketch Run(float metres, float curvature)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(metres / Step));
        var ds = metres / steps;
        for (var i = 0; i < steps; i++)
        {
            var direction = _reverse ? -1f : 1f;
            var mid = _heading + curvature * ds * 0.5f * MathUtil.Rad2Deg;
            var forward = new Vector3(MathF.Sin(mid * MathUtil.Deg2Rad), 0f, MathF.Cos(mid * MathUtil.Deg2Rad));
            _at += forward * (ds * direction);
            _heading += curvature * ds * MathUtil.Rad2Deg;
            _points.Add(_at);
            DropLaneCones(ds, curvature * direction);
        }

        return this;
    }

    private void DropLaneCones(float ds, float pathCurvature)
    {
        if (_lane <= 0f)
        {
            return;
        }

        _sinceCone += ds;
        if (_sinceCone < ConeSpacing)
        {
            return;
        }

        _sinceCone = 0f;
        var right = Here.Right;
        var swing = pathCurvature == 0f ? 0f : Swing(1f / MathF.Abs(pathCurvature));
        var rightOffset = _lane + (pathCurvature < 0f ? swing : 0f);
        var leftOffset = _lane + (pathCurvature > 0f ? swing : 0f);
        Cone(_at + right * rightOffset);
        Cone(_at - right * leftOffset);
    }

    /// <summary>How far past its side a long bus's front corner runs on a bend of <paramref name="radius"/>.</summary>
    private static float Swing(float radius) =>
        MathF.Sqrt((radius + HalfWidth) * (radius + HalfWidth) + NoseReach * NoseReach) - radius - HalfWidth;

    private void Cone(Vector3 at) => _hurdles.Add(new ParkingHurdle(at, 0f, ParkingHurdleKind.Cone));
}
