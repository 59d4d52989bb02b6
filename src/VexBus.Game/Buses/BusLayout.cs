using System.Numerics;

namespace VexBus.Game.Buses;

/// <summary>
/// Where everything sits on one bus, in its own space (origin on the ground under the middle of the body,
/// +Z forward, +X the kerb side with the doors): hull outline, decks, windows, doors, seats and the driver.
/// The model, the template and the stops all read it, so the doors the passengers walk to are the doors drawn.
/// </summary>
public sealed partial class BusLayout
{
    public const int MinSeats = 8;

    private readonly List<Vector2> _front = new();
    private readonly List<Vector2> _rear = new();
    private readonly List<DoorSpot> _doors = new();
    private readonly List<SeatSpot> _seats = new();
    private readonly List<float> _extraAxles = new();

    private BusLayout(BusStyle style, BusTuning t)
    {
        Style = style;
        Length = t.Length;
        Width = t.Width;
        Height = t.Height;
        Clearance = t.GroundClearance;
        WheelRadius = t.WheelRadius;
        Track = t.Track;
        FrontAxleZ = t.AxleOffset + t.Wheelbase * 0.5f;
        RearAxleZ = t.AxleOffset - t.Wheelbase * 0.5f;
        Shape();
        PlaceDoors();
        PlaceSeats();
    }

    public BusStyle Style { get; }

    public float Length { get; }

    public float Width { get; }

    public float Height { get; }

    public float Clearance { get; }

    public float WheelRadius { get; }

    public float Track { get; }

    public float FrontAxleZ { get; }

    public float RearAxleZ { get; }

    public float FrontZ => Length * 0.5f;

    public float RearZ => -Length * 0.5f;

    /// <summary>Half the width: the plane of the side walls.</summary>
    public float SideX => Width * 0.5f;

    /// <summary>Height of the passenger floor.</summary>
    public float FloorHeight { get; private set; }

    /// <summary>Floor of the upper deck, or null for single-deck buses.</summary>
    public float? UpperFloorHeight { get; private set; }

    /// <summary>Bottom and top of the side windows of the (lower) deck.</summary>
    public float SillHeight { get; private set; }

    public float WindowTop { get; private set; }

    /// <summary>Window band of the upper deck, when there is one.</summary>
    public float UpperSill { get; private set; }

    public float UpperWindowTop { get; private set; }

    /// <summary>Length of the bonnet in front of the cab (the school bus's), 0 for flat fronts.</summary>
    public float HoodLength { get; private set; }

    public float HoodHeight { get; private set; }

    /// <summary>Middle and length of the concertina joint of an articulated bus; length 0 when there is none.</summary>
    public float JointZ { get; private set; }

    public float JointLength { get; private set; }

    /// <summary>Axles drawn for the look only (the tag axle, the trailer axle); the physics runs on two.</summary>
    public IReadOnlyList<float> ExtraAxles => _extraAxles;

    public IReadOnlyList<DoorSpot> Doors => _doors;

    public DoorSpot FrontDoor => _doors[0];

    /// <summary>Every seat the body has room for, rear bench first and the kerb side's front seats last.</summary>
    public IReadOnlyList<SeatSpot> Seats => _seats;

    public Vector3 DriverSeat { get; private set; }

    public Vector3 CabinEye { get; private set; }

    /// <summary>The nose outline from the bottom up, as (z, y) points.</summary>
    public IReadOnlyList<Vector2> FrontEdge => _front;

    /// <summary>The tail outline from the bottom up, as (z, y) points.</summary>
    public IReadOnlyList<Vector2> RearEdge => _rear;

    /// <summary>Segments of the nose outline that are glazed (index i joins points i and i + 1).</summary>
    public IReadOnlyList<int> FrontGlass { get; private set; } = Array.Empty<int>();

    public IReadOnlyList<int> RearGlass { get; private set; } = Array.Empty<int>();

    /// <summary>Every axle drawn, the two driven ones first.</summary>
    public IEnumerable<float> AllAxles => new[] { FrontAxleZ, RearAxleZ }.Concat(_extraAxles);

    public static BusLayout For(BusSpec spec) => new(spec.Style, spec.Vehicle);

    public static BusLayout For(BusStyle style, BusTuning tuning) => new(style, tuning);

    /// <summary>How far forward the nose reaches at height <paramref name="y"/>.</summary>
    public float FrontZAt(float y) => Along(_front, y);

    public float RearZAt(float y) => Along(_rear, y);

    /// <summary>The hull's vertical extent at <paramref name="z"/>, or null past the ends.</summary>
    public (float Bottom, float Top)? ExtentAt(float z)
    {
        float? bottom = null;
        var top = 0f;
        const int steps = 120;
        for (var i = 0; i <= steps; i++)
        {
            var y = Clearance + (Height - Clearance) * i / steps;
            if (z <= FrontZAt(y) + 1e-4f && z >= RearZAt(y) - 1e-4f)
            {
                bottom ??= y;
                top = y;
            }
        }

        return bottom is { } b && top - b > 0.01f ? (b, top) : null;
    }

    /// <summary>True when <paramref name="z"/> lies over a wheel arch (with a margin).</summary>
    public bool OverArch(float z, float margin = 0f)
    {
        var r = ArchRadius + margin;
        return AllAxles.Any(a => MathF.Abs(z - a) < r);
    }

    public float ArchRadius => WheelRadius + 0.12f;

    private static float Along(List<Vector2> edge, float y)
    {
        if (y <= edge[0].Y)
        {
            return edge[0].X;
        }

        for (var i = 1; i < edge.Count; i++)
        {
            var a = edge[i - 1];
            var b = edge[i];
            if (y <= b.Y)
            {
                var t = (y - a.Y) / MathF.Max(1e-5f, b.Y - a.Y);
                return a.X + (b.X - a.X) * t;
            }
        }

        return edge[^1].X;
    }
}
