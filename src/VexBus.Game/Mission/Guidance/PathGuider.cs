using System.Collections;
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Navigation;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Mission.Guidance;

/// <summary>
/// The route line from the bus to a target. The way is found along the roads when the scene gives a road route
/// (and only there), else over a navigation grid (one made for vehicles first), else it runs straight; it is found again every
/// half second as the bus moves. The line's first point is the line object itself (under the bus), then the
/// way's corners after its first, a little above the ground so it reads as a ribbon laid on the road.
/// </summary>
public sealed class PathGuider : Behaviour
{
    public const string ObjectName = "PathGuider";
    public const string VehicleAgentType = "Vehicle";
    public const string BusAgentType = "Bus";
    public const float RefreshSeconds = 0.5f;

    /// <summary>Height of the ribbon over the ground, enough to clear kerbs and road paint.</summary>
    public const float Lift = 0.35f;

    public static readonly Color4 CoreColour = new(0.25f, 0.95f, 1f, 0.95f);
    public static readonly Color4 GlowColour = new(0.1f, 0.6f, 1f, 0.35f);

    private readonly List<Vector3> _corners = new();
    private Routine? _refresh;
    private NavGrid? _grid;
    private bool _gridLooked;

    public LineRenderer? myLineRenderer;

    /// <summary>A wider, fainter strip under the line that makes it glow; follows the same points.</summary>
    public LineRenderer? glow;

    public Transform? target;

    /// <summary>The last path found over a navigation grid.</summary>
    public NavPath path = new();

    public bool pathStart;

    /// <summary>Scaled seconds between refreshes.</summary>
    public float wait = RefreshSeconds;

    /// <summary>Drives from the line's owner to the target along the roads; empty when there is none.</summary>
    public Func<Transform, Transform, IReadOnlyList<Vector3>>? roadRoute;

    /// <summary>Corners of the way last found, the first being where it starts.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>A ready line object: a bright core strip over a soft glow, both lying flat and glowing at night.</summary>
    public static SceneObject Create(World world)
    {
        var obj = world.CreateObject(ObjectName);
        var guider = obj.AddComponent<PathGuider>();
        var glowObject = world.CreateObject("Glow", obj.Transform);
        guider.glow = glowObject.AddComponent(new LineRenderer { Width = 3.4f, Colour = GlowColour });
        guider.myLineRenderer = obj.AddComponent(new LineRenderer { Width = 1.5f, Colour = CoreColour });
        return obj;
    }

    /// <summary>Starts guiding to <paramref name="t"/>; a later call takes over from this one.</summary>
    public void SetPath(Transform t)
    {
        target = t;
        _gridLooked = false;
        FindWay();
        pathStart = true;
        StopRoutine(_refresh);
        _refresh = StartRoutine(Refresh());
    }

    protected override void Awake() => myLineRenderer ??= GetComponent<LineRenderer>();

    protected override void Update()
    {
        if (!pathStart || myLineRenderer == null)
        {
            return;
        }

        var k = _corners.Count;
        var points = myLineRenderer.Points;
        points.Clear();
        if (k >= 1)
        {
            points.Add(Transform.Position + new Vector3(0f, Lift, 0f));
            for (var i = 1; i < k; i++)
            {
                points.Add(_corners[i] + new Vector3(0f, Lift, 0f));
            }
        }

        if (glow != null)
        {
            var under = glow.Points;
            under.Clear();
            foreach (var p in points)
            {
                under.Add(p - new Vector3(0f, 0.05f, 0f));
            }
        }
    }

    private IEnumerator Refresh()
    {
        while (true)
        {
            yield return Wait.Seconds(wait);

            // The line is only drawn: a headless run nobody watches does not work it out.
            if (!World.PaintsInterface)
            {
                continue;
            }

            if (target != null && !target.Object.IsDestroyed)
            {
                FindWay();
                Transform.LocalPosition = Vector3.Zero;
            }
            else
            {
                _corners.Clear();
            }
        }
    }

    private void FindWay()
    {
        _corners.Clear();
        if (target == null || target.Object.IsDestroyed)
        {
            return;
        }

        var from = Transform.Position;
        var to = target.Position;
        if (roadRoute != null)
        {
            // Where the scene has roads the ribbon keeps to them; with no way along them it shows nothing rather
            // than a line over the lawns or through a wall.
            _corners.AddRange(roadRoute(Transform, target));
            return;
        }

        if (!_gridLooked)
        {
            // Looking through the scene is dear; once per target is enough.
            _grid = NavSurface.FindGrid(World, BusAgentType) ?? NavSurface.FindGrid(World, VehicleAgentType) ?? NavSurface.FindGrid(World);
            _gridLooked = true;
        }

        var grid = _grid;
        if (grid != null && grid.CalculatePath(from, to, NavAreaMask.All, path) && path.CornerCount >= 1)
        {
            path.GetCorners(_corners);
            return;
        }

        _corners.Add(from);
        _corners.Add(to);
    }
}
