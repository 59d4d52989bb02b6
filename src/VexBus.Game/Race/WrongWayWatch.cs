using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;

namespace VexBus.Game.Race;

/// <summary>
/// Says when the player's bus goes the wrong way: after a second of moving against the guide route, or for a
/// moment after it touches a wrong-way sensor.
/// </summary>
public sealed class WrongWayWatch : Behaviour
{
    public const float AgainstFor = 1f;
    public const float ContactShowFor = 2.5f;

    /// <summary>Slower than this (m/s) along the route counts as standing, not as going the wrong way.</summary>
    public const float MovingFrom = 1.5f;

    private float _against;
    private float _contactLeft;
    private int _near;

    public Transform? route;
    public gamemanagerdemo? race;

    public bool Showing { get; private set; }

    /// <summary>How many times the banner came up.</summary>
    public int Shown { get; private set; }

    protected override void Start()
    {
        if (race != null)
        {
            race.WrongWayContact += () => _contactLeft = ContactShowFor;
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var was = Showing;
        _contactLeft = MathF.Max(0f, _contactLeft - dt);
        var along = AlongRoute();
        _against = along < -MovingFrom ? _against + dt : 0f;
        Showing = _contactLeft > 0f || _against >= AgainstFor;
        if (Showing && !was)
        {
            Shown++;
        }
    }

    /// <summary>The bus's speed along the route's driving direction at the nearest route point, m/s.</summary>
    private float AlongRoute()
    {
        if (route == null || route.ChildCount < 2 || GetComponent<RigidBody>() is not { } body)
        {
            return 0f;
        }

        var here = Transform.Position;
        var n = route.ChildCount;
        var best = _near;
        var bestD = float.PositiveInfinity;

        // Look round the last known point first; a rewind or a reset can move the bus, so fall back to all.
        for (var k = -3; k <= 3; k++)
        {
            var i = ((_near + k) % n + n) % n;
            var d = Vector3.DistanceSquared(route.GetChild(i).Position, here);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }

        if (bestD > 60f * 60f)
        {
            for (var i = 0; i < n; i++)
            {
                var d = Vector3.DistanceSquared(route.GetChild(i).Position, here);
                if (d < bestD)
                {
                    bestD = d;
                    best = i;
                }
            }
        }

        _near = best;
        var direction = route.GetChild((best + 1) % n).Position - route.GetChild(best).Position;
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-6f)
        {
            return 0f;
        }

        var v = body.Velocity;
        v.Y = 0f;
        return Vector3.Dot(v, Vector3.Normalize(direction));
    }
}
