using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.Traffic;
using VexBus.Platform.UI;

namespace VexBus.Platform.Minimap;

/// <summary>
/// A corner map drawn in the interface pass: the roads around the followed transform, turning with it,
/// the bus as an arrow, the objective pulsing, and the scene's <see cref="MinimapMarker"/>s; clipped
/// to a circle or a rounded square. <see cref="FullScreen"/> shows the whole map north-up with a legend.
/// </summary>
public sealed partial class Minimap : Behaviour
{
    private readonly List<MinimapMarker> _markers = new();
    private double _markersFoundAt = double.MinValue;
    private Vector3 _lastTarget;
    private bool _hasLast;
    private float _speed;
    private float _range;
    private ClipRegion? _cornerClip;
    private Vector2[][] _roadBoundsOf = [];
    private (Vector2 Min, Vector2 Max)[] _roadBounds = [];
    private readonly List<Vector2> _roadScreen = new();
    private int[] _roadScreenStart = [];
    private (bool Round, float X, float Y, float Size, float Rim, float Corner) _cornerClipKey;

    /// <summary>The transform the map follows (the bus).</summary>
    public Transform? Target { get; set; }

    /// <summary>The stop or place being driven to; drawn pulsing and kept on the rim when far.</summary>
    public Transform? Objective { get; set; }

    public string ObjectiveLabel { get; set; } = "Next stop";

    public MinimapGeometry? Geometry { get; set; }

    public MinimapShape Shape { get; set; } = MinimapShape.RoundedSquare;

    public MinimapCorner Corner { get; set; } = MinimapCorner.TopRight;

    /// <summary>Side of the small map as a share of the screen height.</summary>
    public float SizeFraction { get; set; } = 0.3f;

    /// <summary>Gap above a top-corner map, in 720-line screen units (room for a banner above it).</summary>
    public float TopMargin { get; set; } = 18f;

    /// <summary>
    /// The canvas whose scale the corner map follows, so it keeps to the place that canvas leaves for it on
    /// any window shape; without one it scales with the window's height.
    /// </summary>
    public Canvas? ScaleCanvas { get; set; }

    /// <summary>Metres from the centre of the small map to its edge, standing still.</summary>
    public float Range { get; set; } = 110f;

    /// <summary>The view widens by up to half again at speed, so there is more road ahead.</summary>
    public bool ZoomOutWithSpeed { get; set; } = true;

    /// <summary>Turn the small map so that the way the target faces is up.</summary>
    public bool RotateWithTarget { get; set; } = true;

    public bool FullScreen { get; set; }

    public bool Visible { get; set; } = true;

    public string Title { get; set; } = "Map";

    /// <summary>The colours in use. With <see cref="FollowSceneLook"/> on it is picked each frame from the scene's look.</summary>
    public MinimapTheme Theme { get; set; } = MinimapTheme.Day;

    /// <summary>Switch between <see cref="DayTheme"/> and <see cref="NightTheme"/> as the scene's look changes between day and night.</summary>
    public bool FollowSceneLook { get; set; } = true;

    public MinimapTheme DayTheme { get; set; } = MinimapTheme.Day;

    public MinimapTheme NightTheme { get; set; } = MinimapTheme.Night;

    /// <summary>The projection of the last small map drawn, for hit tests and tests.</summary>
    public MinimapProjection LastProjection { get; private set; }

    public void SetRoads(RoadNetwork network) => Geometry = MinimapGeometry.FromRoadNetwork(network);

    public void ToggleFullScreen() => FullScreen = !FullScreen;

    protected override void LateUpdate()
    {
        if (FollowSceneLook)
        {
            Theme = RenderScene.Of(World).Settings.Night ? NightTheme : DayTheme;
        }

        if (Target == null)
        {
            return;
        }

        var p = Target.Position;
        var dt = Time.UnscaledDeltaTime;
        if (_hasLast && dt > 0f)
        {
            var moved = new Vector2(p.X - _lastTarget.X, p.Z - _lastTarget.Z).Length();
            var v = Time.DeltaTime > 0f ? moved / Time.DeltaTime : 0f;
            _speed += (MathF.Min(v, 60f) - _speed) * MathUtil.Damp(2f, dt);
        }

        _lastTarget = p;
        _hasLast = true;
    }

    protected override void OnInterface()
    {
        if (!Visible)
        {
            return;
        }

        var painter = World.Painter;
        RefreshMarkers();
        if (FullScreen)
        {
            DrawFullScreen(painter);
        }
        else
        {
            DrawCorner(painter);
        }
    }

    private void RefreshMarkers()
    {
        var now = Time.RealTime;
        if (now - _markersFoundAt < 0.5)
        {
            return;
        }

        _markersFoundAt = now;
        _markers.Clear();
        _markers.AddRange(World.FindAll<MinimapMarker>());
        _markers.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    private IEnumerable<MinimapMarker> LiveMarkers()
    {
        foreach (var m in _markers)
        {
            if (!m.IsDestroyed && m.IsActiveAndEnabled && m.Visible)
            {
                yield return m;
            }
        }
    }

    private float CurrentRange()
    {
        var target = Range * (ZoomOutWithSpeed ? 1f + 0.5f * MathUtil.Clamp01(_speed / 20f) : 1f);
        _range = _range <= 0f ? target : _range + (target - _range) * MathUtil.Damp(3f, Time.UnscaledDeltaTime);
        return _range;
    }
}
