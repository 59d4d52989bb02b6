/*
 * Redraws the moving parts of the derby screen from the match manager's state in LateUpdate:
 * health bars, cars left, the target arrow, then the minimap. The kill notice comes by event
 * instead; OnCarDestroyed sets it and LateUpdate clears it when its time is up. Bars and arrow
 * share Project, which turns a world point into a canvas point. The public parts are filled in
 * from outside after the component is added.
 */
using System.Globalization;
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Derby;

/// <summary>
/// Keeps the derby screen in step with the match: bars over the computer cars (hidden behind the camera or far off),
/// cars left, the target pointer and its edge arrow, the minimap dots and the kill notice.
/// </summary>
public sealed class DerbyScreenView : Behaviour
{
    public const float BarRange = 70f;
    public const float MapRadius = 78f;

    public Canvas? canvas;
    public Camera? camera;
    public SceneObject? barLayer;
    public UiText? carsLeft;
    public UiText? notice;
    public UiImage? edgeArrow;
    public UiText? edgeLabel;
    public SceneObject? map;
    public PauseDialogDerby? PauseDialog;
    /// <summary>
    /// World distance from the arena's centre that falls on MapRadius; the minimap divides by it,
    /// so it must not be 0.
    /// </summary>
    public float arenaRadius = 50f;

    private readonly Dictionary<Transform, UiImage> _dots = new();
    private UiImage? _playerDot;
    private UiImage? _pointDot;
    private double _noticeUntil;

    /// <summary>
    /// Subscribes once, so the manager must exist by now for kill notices to show; LateUpdate looks
    /// it up again each frame.
    /// </summary>
    protected override void Start()
    {
        var manager = DerbyManager.instance;
        if (manager != null)
        {
            manager.CarDestroyed += OnCarDestroyed;
        }
    }

    protected override void OnDestroy()
    {
        var manager = DerbyManager.instance;
        if (manager != null)
        {
            manager.CarDestroyed -= OnCarDestroyed;
        }
    }

    public void OpenPause()
    {
        // Checked before time is stopped, so a missing dialog cannot leave the game frozen with
        // nothing to resume it.
        if (PauseDialog == null)
        {
            return;
        }

        Time.TimeScale = 0f;
        PauseDialog.Object.SetActive(true);
    }

    private void OnCarDestroyed(Transform car, bool byPlayer)
    {
        if (notice == null)
        {
            return;
        }

        notice.Text = byPlayer ? "WRECKED IT!  +100 coins" : "A car is out!";
        notice.Colour = byPlayer ? new Color4(1f, 0.8f, 0.2f) : Color4.White;
        // Game time, so the notice does not run out while TimeScale is 0. A second wreck within
        // 2.2 seconds replaces the text and starts the wait again.
        _noticeUntil = Time.Time + 2.2;
    }

    protected override void LateUpdate()
    {
        var manager = DerbyManager.instance;
        if (manager == null || manager.IsDestroyed)
        {
            return;
        }

        if (notice != null && Time.Time > _noticeUntil && notice.Text.Length > 0)
        {
            notice.Text = "";
        }

        var computer = 0;
        foreach (var car in manager.AI_Cars)
        {
            // The list also holds the player's car, which has a playerDerbyCar instead, so this
            // test counts live computer cars only.
            if (car.Object.GetComponent<derbyCar>() is { } ai && !ai.isDead)
            {
                computer++;
                EnsureBar(ai);
                PlaceBar(ai);
            }
        }

        if (carsLeft != null)
        {
            carsLeft.Text = computer.ToString(CultureInfo.InvariantCulture);
        }

        Pointer(manager);
        Minimap(manager);
    }

    private void EnsureBar(derbyCar car)
    {
        if (car.healthImage != null || barLayer == null)
        {
            return;
        }

        // The pivot is the bottom middle, since canvas Y grows downwards, so the bar stands on its
        // point. Health is out of 100: 60 fills 0.6.
        var fill = Ui.Bar(barLayer, "Bar " + car.Object.Name, new UiPlace(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(84f, 13f)), DerbyManager.Green, car.Health / 100f);
        fill.Object.Transform.Parent!.Object.SetActive(false);
        car.healthImage = fill;
    }

    /// <summary>
    /// Gives the canvas point and camera depth of a world point. False means no camera or canvas,
    /// or a point behind or within 0.5 of the camera; the point is then not fit to use.
    /// </summary>
    private bool Project(Vector3 world, out Vector2 canvasPoint, out float depth)
    {
        canvasPoint = default;
        depth = -1f;
        if (camera == null || camera.IsDestroyed || canvas == null)
        {
            return false;
        }

        var screen = new Vector2(Math.Max(1, World.Painter.ScreenWidth), Math.Max(1, World.Painter.ScreenHeight));
        var p = camera.WorldToScreenPoint(world, screen.X, screen.Y);
        depth = p.Z;
        canvasPoint = canvas.ScreenToCanvas(new Vector2(p.X, p.Y));
        return p.Z > 0.5f;
    }

    private void PlaceBar(derbyCar car)
    {
        var track = car.healthImage?.Object.Transform.Parent?.Object;
        if (track == null)
        {
            return;
        }

        var above = car.Transform.Position + new Vector3(0f, 2.4f, 0f);
        // Depth counts only after Project succeeds: its failure value of -1 would pass the range
        // test alone.
        var visible = Project(above, out var at, out var depth) && depth < BarRange;
        if (track.ActiveSelf != visible)
        {
            track.SetActive(visible);
        }

        if (visible && track.GetComponent<UiRect>() is { } rect)
        {
            rect.AnchoredPosition = at;
        }
    }

    private void Pointer(DerbyManager manager)
    {
        if (edgeArrow == null)
        {
            return;
        }

        var arrow = edgeArrow.Object;
        var point = manager.ActivePoint;
        var player = manager.player;
        if (manager.Mode != modes.timeDerby || point == null || player == null || player.Object.IsDestroyed || canvas == null)
        {
            arrow.SetActive(false);
            return;
        }

        var size = canvas.Size;
        var onScreen = Project(point.Position + new Vector3(0f, 1.5f, 0f), out var at, out _);
        var margin = 70f;
        // A point on screen but within 70 of an edge still counts as outside, so the arrow shows
        // before the point slips out of view.
        var inside = onScreen && at.X > margin && at.X < size.X - margin && at.Y > margin && at.Y < size.Y - margin;
        var distance = Vector3.Distance(player.Position, point.Position);
        if (edgeLabel != null)
        {
            edgeLabel.Text = inside ? "" : distance.ToString("0", CultureInfo.InvariantCulture) + " m";
        }

        arrow.SetActive(!inside);
        if (inside || arrow.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }

        // Off screen: sit on the edge in the point's direction as seen from above the car.
        var local = player.InverseTransformDirection(point.Position - player.Position);
        // Canvas Y grows downwards, so ahead of the car (positive Z) points up the screen.
        var dir = new Vector2(local.X, -local.Z);
        // Straight above or below the car there is no direction, and normalising zero would give
        // NaN, so point up.
        if (dir.LengthSquared() < 1e-4f)
        {
            dir = new Vector2(0f, -1f);
        }

        dir = Vector2.Normalize(dir);
        var centre = size * 0.5f;
        var half = centre - new Vector2(margin);
        // Distance along dir to the nearer edge; the 1e-3 floor avoids dividing by zero. On a 1280
        // by 720 canvas half is (570, 290); for dir (0.6, 0.8) the sides give 950 and 362.5, so
        // 362.5 wins and the arrow sits 290 below the centre.
        var scale = MathF.Min(half.X / MathF.Max(1e-3f, MathF.Abs(dir.X)), half.Y / MathF.Max(1e-3f, MathF.Abs(dir.Y)));
        // Keep clear of the fire and reset buttons along the bottom and the cards along the top.
        var at2 = centre + dir * scale;
        at2.Y = Math.Clamp(at2.Y, 120f, size.Y - 150f);
        rect.AnchoredPosition = at2;
    }

    private void Minimap(DerbyManager manager)
    {
        if (map == null)
        {
            return;
        }

        var seen = new HashSet<Transform>();
        foreach (var car in manager.AI_Cars)
        {
            if (car.Object.IsDestroyed)
            {
                continue;
            }

            seen.Add(car);
            var isPlayer = car.Object.GetComponent<playerDerbyCar>() != null;
            if (!_dots.TryGetValue(car, out var dot))
            {
                dot = Ui.Image(map, isPlayer ? "Player Dot" : "Car Dot", UiPlace.Centre(isPlayer ? 16f : 13f, isPlayer ? 16f : 13f), Color4.White);
                dot.CornerRadius = 8f;
                dot.OutlineColour = new Color4(0f, 0f, 0f, 0.7f);
                dot.OutlineThickness = 2f;
                _dots[car] = dot;
            }

            var health = car.Object.GetComponent<derbyCar>()?.Health ?? car.Object.GetComponent<playerDerbyCar>()?.Health ?? 100f;
            dot.Colour = isPlayer ? Color4.White : HealthColour(health);
            if (dot.Object.GetComponent<UiRect>() is { } rect)
            {
                // A car at X 25, Z -10 with arenaRadius 50 gives (39, 15.6): right of the centre
                // and below it. Nothing is clamped, so a car beyond arenaRadius is drawn beyond
                // MapRadius.
                var p = car.Position / arenaRadius * MapRadius;
                rect.AnchoredPosition = new Vector2(p.X, -p.Z);
            }

            if (isPlayer)
            {
                _playerDot = dot;
            }
        }

        // Drops the dots of cars that are destroyed or no longer listed. ToList copies the keys
        // first, because the loop removes from the dictionary.
        foreach (var gone in _dots.Keys.Where(k => !seen.Contains(k)).ToList())
        {
            World.Destroy(_dots[gone].Object);
            _dots.Remove(gone);
        }

        MapPoint(manager);
        // Done last, so the player's dot lies over the others and over a ring MapPoint has just
        // added.
        _playerDot?.Object.Transform.SetAsLastSibling();
    }

    /// <summary>The timed derby's target point, as a ring on the minimap.</summary>
    private void MapPoint(DerbyManager manager)
    {
        var point = manager.Mode == modes.timeDerby ? manager.ActivePoint : null;
        if (point == null)
        {
            _pointDot?.Object.SetActive(false);
            return;
        }

        if (_pointDot == null)
        {
            // Made on first use and then only shown or hidden. map is not null here because
            // Minimap returns early without it.
            _pointDot = Ui.Image(map!, "Target Dot", UiPlace.Centre(20f, 20f), Color4.Clear);
            _pointDot.CornerRadius = 10f;
            _pointDot.OutlineColour = new Color4(1f, 0.8f, 0.1f);
            _pointDot.OutlineThickness = 4f;
        }

        _pointDot.Object.SetActive(true);
        if (_pointDot.Object.GetComponent<UiRect>() is { } rect)
        {
            var p = point.Position / arenaRadius * MapRadius;
            rect.AnchoredPosition = new Vector2(p.X, -p.Z);
        }
    }

    /// <summary>Green to red as a car's health goes, for the minimap.</summary>
    public static Color4 HealthColour(float health) => health switch
    {
        >= 50f => new Color4(0.3f, 0.95f, 0.35f),
        >= 30f => DerbyManager.Yellow,
        _ => new Color4(1f, 0.25f, 0.2f),
    };
}
