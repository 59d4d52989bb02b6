/*
 * Draws the minimap into a RecordingPainter and checks the shapes, texts and positions it
 * recorded. Each test makes its own Scene, which joins a world, the painter, a bus as the target
 * and a grid of roads. The test then changes the map or adds markers, calls Draw and reads the
 * painter, which holds only that last pass. Shapes are recognised by kind and colour, so marker
 * and theme colours serve as their identity.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Minimap;
using VexBus.Platform.Rendering;
using VexBus.Platform.Traffic;
using VexBus.Tests.Support;

namespace VexBus.Tests.Minimap;

public sealed class MinimapTests
{
    /// <summary>
    /// No other circle on the map may share this colour, or the Single in the direction test would
    /// find more than one shape.
    /// </summary>
    private static readonly Color4 Stop = new(0.1f, 0.8f, 0.2f);

    private sealed class Scene
    {
        public Scene(MinimapShape shape = MinimapShape.Circle)
        {
            Test = new TestWorld();
            Test.World.Painter = Painter;
            Bus = Test.Create("Bus");
            Map = Test.Create("MapCanvas").AddComponent<VexBus.Platform.Minimap.Minimap>();
            Map.Target = Bus.Transform;
            Map.Shape = shape;
            Map.Corner = MinimapCorner.TopRight;
            // Keeps the scale fixed, so the pixel distances expected below do not depend on how
            // fast the bus moves.
            Map.ZoomOutWithSpeed = false;
            Map.SetRoads(RoadNetworkBuilder.CityGrid(5, 5, 80f, new Vector3(-160f, 0f, -160f)));
        }

        public TestWorld Test { get; }

        public RecordingPainter Painter { get; } = new();

        public SceneObject Bus { get; }

        public VexBus.Platform.Minimap.Minimap Map { get; }

        /// <summary>Where the small map sits on a 1280 x 720 screen: 216 px square, 18 px from the top right.</summary>
        public RectF Frame => new(1280f - 18f - 216f, 18f, 216f, 216f);

        public MinimapMarker AddMarker(Vector3 at, string? label = null)
        {
            var obj = Test.Create("Station");
            obj.Transform.Position = at;
            var m = obj.AddComponent<MinimapMarker>();
            m.Colour = Stop;
            m.Label = label;
            return m;
        }

        /// <summary>
        /// The step lets the map take in what the test changed. Clearing after it, and before the
        /// interface pass, leaves only that pass in the painter.
        /// </summary>
        public void Draw()
        {
            Test.Step();
            Painter.Clear();
            Test.World.InterfacePass();
        }
    }

    /// <summary>
    /// Screen Y grows downwards, so (0, -1) means up and (1, 0) means right. The bus is turned 90
    /// degrees to face +X, where the marker lies: a turning map shows it ahead, at the top, and a
    /// north-up map shows it on the right.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, -1f)]
    [InlineData(false, 1f, 0f)]
    public void A_marker_to_the_east_of_a_bus_facing_east_shows_ahead_when_turning_and_to_the_right_north_up(bool rotate, float dx, float dy)
    {
        var s = new Scene();
        s.Bus.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 90f, 0f);
        s.Map.RotateWithTarget = rotate;
        s.AddMarker(new Vector3(50f, 0f, 0f));

        s.Draw();

        var centre = s.Frame.Centre;
        var marker = s.Painter.Shapes.Where(x => x.Colour == Stop && x.Kind == "circle").Select(x => x.At).Single();
        var dir = Vector2.Normalize(marker - centre);
        Assert.True(Vector2.Dot(dir, new Vector2(dx, dy)) > 0.99f, $"marker drawn towards {dir}");
        // Half the map is 108 px, less 3.5 px at the edge, and stands for 110 m: 50 × 104.5 / 110
        // puts the marker 47.5 px from the centre.
        Assert.Equal(50f * (216f * 0.5f - 3.5f) / 110f, Vector2.Distance(marker, centre), 1);
    }

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(800, 600, false)]
    [InlineData(800, 600, true)]
    [InlineData(1920, 1080, true)]
    public void The_corner_map_keeps_to_the_place_its_canvas_leaves_for_it(int width, int height, bool canvas)
    {
        var s = new Scene();
        s.Painter.ScreenWidth = width;
        s.Painter.ScreenHeight = height;
        // Without a canvas, sizes scale with the height against 720. At 800 x 600 the factor is
        // 0.833, so the map is 180 px wide with a 15 px margin, and its centre lies at (695, 105).
        float ui = height / 720f;
        if (canvas)
        {
            var hud = VexBus.Platform.UI.Ui.Canvas(s.Test.World, "Hud");
            s.Map.ScaleCanvas = hud;
            // With a canvas, its own scale factor replaces the one from the height, so the map
            // stays in line with the rest of that HUD.
            ui = hud.ScaleFactor;
        }

        s.Draw();

        var size = 216f * ui;
        var centre = new Vector2(width - 18f * ui - size / 2f, 18f * ui + size / 2f);
        Assert.Equal(centre.X, s.Map.LastProjection.ScreenCentre.X, 1);
        Assert.Equal(centre.Y, s.Map.LastProjection.ScreenCentre.Y, 1);
    }

    [Fact]
    public void Switched_off_markers_are_not_drawn()
    {
        var s = new Scene();
        var hidden = s.AddMarker(new Vector3(20f, 0f, 0f));
        var inactive = s.AddMarker(new Vector3(-20f, 0f, 0f));
        hidden.Visible = false;
        inactive.Object.SetActive(false);

        s.Draw();

        // Both markers lie only 20 m from the bus, well within range, so nothing but their being
        // switched off can keep them out.
        Assert.Empty(s.Painter.PointsIn(Stop));
    }

    [Theory]
    [InlineData(MinimapShape.Circle)]
    [InlineData(MinimapShape.RoundedSquare)]
    public void Everything_stays_inside_the_map_and_a_far_objective_is_pinned_to_the_rim(MinimapShape shape)
    {
        var s = new Scene(shape);
        s.Bus.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 30f, 0f);
        var target = s.Test.Create("StopB(Clone)");
        target.Transform.Position = new Vector3(0f, 0f, 900f);
        s.Map.Objective = target.Transform;

        s.Draw();

        var frame = s.Frame;
        var drawn = s.Painter.Shapes.Where(x => x.Kind is "line" or "vertex" or "circle").ToList();
        // Assert.All passes on an empty list, so this count makes sure there is something to
        // check.
        Assert.True(drawn.Count(x => x.Kind == "line") > 20, "the roads around the bus are drawn");
        Assert.All(drawn, x => Assert.True(frame.Contains(x.At), $"{x.Kind} at {x.At} is outside the map"));
        var pin = s.Painter.PointsIn(s.Map.Theme.Objective).ToList();
        Assert.NotEmpty(pin);
        // The furthest a point can be from the centre is 108 px on the circle, but about 153 px in
        // a corner of the square. The lower bound of 70 px shows that the pin sits out near the
        // edge.
        var rim = shape == MinimapShape.Circle ? 108f : 108f * MathF.Sqrt(2f);
        Assert.All(pin, p => Assert.InRange(Vector2.Distance(p, frame.Centre), 70f, rim));
        Assert.Contains("900 m", s.Painter.Texts);
    }

    [Fact]
    public void The_full_screen_map_shows_everything_north_up_with_a_legend()
    {
        var s = new Scene();
        // The bus faces east, so a map that still turned with it would put the markers in the
        // wrong places for the north check below.
        s.Bus.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 90f, 0f);
        s.AddMarker(new Vector3(150f, 0f, 150f), "Bus stop");
        s.AddMarker(new Vector3(-150f, 0f, -150f), "Bus stop");
        s.Map.FullScreen = true;

        s.Draw();

        Assert.Contains("Legend", s.Painter.Texts);
        Assert.Contains("You", s.Painter.Texts);
        // Two markers share the label, and the legend must list it once.
        Assert.Single(s.Painter.Texts, "Bus stop");
        // This comes to x = 986. The legend may draw a sample in the marker's colour, so circles
        // from there on are not counted as stops.
        var legendLeft = 1280f * 0.95f - 230f;
        var stops = s.Painter.Shapes.Where(x => x.Colour == Stop && x.Kind == "circle" && x.At.X < legendLeft).Select(x => x.At).OrderBy(p => p.X).ToList();
        Assert.Equal(2, stops.Count);
        var southWest = stops[0];
        var northEast = stops[^1];
        // Sorting by X puts the south-west stop first. A smaller Y is higher on the screen, so the
        // northern stop must have the smaller one.
        Assert.True(northEast.Y < southWest.Y, "north is up");
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_legend_names_only_markers_that_can_be_seen(bool onlyUnderObjective, bool listed)
    {
        var s = new Scene();
        var next = s.AddMarker(new Vector3(150f, 0f, 150f), "Bus stop");
        // The objective sits on this marker and is drawn in its place, so the marker's label drops
        // out of the legend unless another marker with that label is visible elsewhere.
        s.Map.Objective = next.Transform;
        if (!onlyUnderObjective)
        {
            s.AddMarker(new Vector3(-150f, 0f, -150f), "Bus stop");
        }

        s.Map.FullScreen = true;
        s.Draw();

        Assert.Contains(s.Map.ObjectiveLabel, s.Painter.Texts);
        Assert.Equal(listed, s.Painter.Texts.Contains("Bus stop"));
    }

    [Fact]
    public void Hidden_minimap_draws_nothing()
    {
        var s = new Scene();
        s.Map.Visible = false;

        s.Draw();

        Assert.Empty(s.Painter.Shapes);
    }

    [Fact]
    public void The_map_takes_its_night_colours_when_the_scene_turns_to_night_and_back()
    {
        var s = new Scene();
        var look = RenderScene.Of(s.Test.World).Settings;

        // The settings are changed in place and the map is told nothing, so it has to notice the
        // change by itself by the time it draws.
        look.CopyFrom(RenderSettings.NightTime());
        s.Draw();
        Assert.Same(MinimapTheme.Night, s.Map.Theme);
        Assert.Contains(s.Painter.Shapes, x => x.Colour == MinimapTheme.Night.Background);
        Assert.DoesNotContain(s.Painter.Shapes, x => x.Colour == MinimapTheme.Day.Background);

        look.CopyFrom(RenderSettings.Day());
        s.Draw();
        Assert.Same(MinimapTheme.Day, s.Map.Theme);
    }
    [Theory]
    [InlineData(MinimapShape.Circle)]
    [InlineData(MinimapShape.RoundedSquare)]
    public void Roads_far_off_are_left_out_and_new_road_geometry_is_drawn_at_once(MinimapShape shape)
    {
        var s = new Scene(shape);
        s.Map.Geometry = new MinimapGeometry()
            .AddRoad([new Vector2(-30f, 0f), new Vector2(30f, 0f)], 8f)
            .AddRoad([new Vector2(5000f, 5000f), new Vector2(5100f, 5000f)], 8f);

        s.Draw();
        // The second road lies thousands of metres away, so these marks come from the short road
        // through the bus alone.
        var near = RoadMarks(s);
        Assert.NotEmpty(near);
        Assert.All(near, p => Assert.True(s.Frame.Contains(p), $"{p} lies outside the map"));

        // The same roads as new arrays, moved north of the bus: the kept bounds must not hide them.
        s.Map.Geometry = new MinimapGeometry()
            .AddRoad([new Vector2(-5000f, 0f), new Vector2(-4900f, 0f)], 8f)
            .AddRoad([new Vector2(-30f, 20f), new Vector2(30f, 20f)], 8f);
        s.Draw();
        var moved = RoadMarks(s);
        // The far road now comes first in the list and the near one second, so bounds remembered
        // by index would drop the visible road. Equal counts show that one road of the same length
        // is drawn both times.
        Assert.Equal(near.Count, moved.Count);
        // The bus keeps its default heading, so north is up. The road's centre line lies 20 m
        // north, and its marks must all be above the centre.
        Assert.All(moved, p => Assert.True(p.Y < s.Frame.Centre.Y, $"{p} should lie north of the centre"));
    }

    /// <summary>
    /// Takes the road colour from the theme in use at the time of the call, so it has to run after
    /// Draw. It returns positions only, from the lines and circles in that colour.
    /// </summary>
    private static List<Vector2> RoadMarks(Scene s) =>
        s.Painter.Shapes.Where(x => x.Colour == s.Map.Theme.Road && x.Kind is "line" or "circle").Select(x => x.At).ToList();
}
