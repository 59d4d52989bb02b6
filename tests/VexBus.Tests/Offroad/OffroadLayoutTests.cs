/*
 * Measures the generated off-road map against what a bus can drive. The tests walk the track by
 * distance along it, sample the terrain beside it, and project scenery, pit and hurdles back onto
 * it to get their distance from the centre line. They share one layout, which they only read; the
 * last test generates a second one to show that generation is repeatable.
 */
using System.Numerics;
using VexBus.Game.Offroad;
using Xunit.Abstractions;

namespace VexBus.Tests.Offroad;

/// <summary>The generated off-road map is one a bus can drive: gentle grades, wide bends, level stops, scenery off the track.</summary>
public sealed class OffroadLayoutTests
{
    /// <summary>
    /// Static because xUnit creates a new instance of the class for each test, and the map need
    /// only be generated once.
    /// </summary>
    private static readonly OffroadLayout Layout = OffroadLayout.Create();
    private readonly ITestOutputHelper _out;

    public OffroadLayoutTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void The_track_is_a_drivable_loop()
    {
        var t = Layout.Track;
        var steepest = 0f;
        // Spans are 6 m long but start every 3 m, so they overlap and a short steep piece is not
        // split between two of them. A rise of 0.3 m over one span counts as 5 %. The last spans
        // reach past the track's length, so PointAt has to accept that.
        for (var s = 0f; s < t.Length; s += 3f)
        {
            var a = t.PointAt(s);
            var b = t.PointAt(s + 6f);
            steepest = MathF.Max(steepest, MathF.Abs(b.Y - a.Y) / 6f);
        }

        // Written before the assertions so the measurements are there to read when one of them
        // fails.
        _out.WriteLine($"length {t.Length:F0} m, steepest {steepest:P1}, tightest bend {t.TightestRadius():F0} m, trees {Layout.Trees.Count}, rocks {Layout.Rocks.Count}, water {Layout.River.SurfaceY:F1}, pit floor {Layout.Pit.FloorY:F1}");
        Assert.InRange(t.Length, 1000f, 2500f);
        Assert.True(steepest <= OffroadLayout.MaxGrade, $"grade {steepest:P1}");
        Assert.True(t.TightestRadius() >= 30f, $"bend of {t.TightestRadius():F0} m");
    }

    [Fact]
    public void The_ground_under_the_track_is_the_track_and_under_each_stop_is_level()
    {
        var t = Layout.Track;
        for (var s = 0f; s < t.Length; s += 5f)
        {
            var p = t.PointAt(s);
            var right = OffroadTrack.RightOf(t.ForwardAt(s));
            foreach (var offset in new[] { -OffroadTrack.HalfWidth, 0f, OffroadTrack.HalfWidth })
            {
                var q = p + right * offset;
                // Both edges are compared with the height of the centre line, so a sideways tilt
                // of the ground uses up the same 0.35 m.
                var gap = Layout.Terrain.Sample(q.X, q.Z) - p.Y;
                Assert.True(MathF.Abs(gap) < 0.35f, $"ground {gap:F2} m off the track at {s:F0} m, {offset} m across");
            }
        }

        foreach (var site in Layout.Stops)
        {
            var stop = Layout.StopPose(site);
            // Pairs of metres to the right of and ahead of the stop pose; negative values lie to
            // its left or behind it.
            foreach (var (right, forward) in new[] { (-1.6f, -12f), (-1.6f, 6f), (4f, -13f), (4f, 6.5f), (2f, 0f) })
            {
                var q = stop.Local(right, 0f, forward);
                Assert.InRange(Layout.Terrain.Sample(q.X, q.Z) - stop.Position.Y, -0.25f, 0.25f);
            }
        }
    }

    [Fact]
    public void Stop_sites_are_spread_round_the_loop_away_from_the_pit_and_the_river()
    {
        Assert.Equal(OffroadLayout.SiteCount, Layout.Stops.Select(s => s.Code).Distinct().Count());
        foreach (var site in Layout.Stops)
        {
            var p = Layout.StopPose(site).Position;
            Assert.False(Layout.Pit.Contains(new Vector2(p.X, p.Z), 20f), $"{site.Code} at the pit");
            // The river's centre line is given as an X for each Z, so the gap is measured along X
            // at the stop's own Z.
            Assert.True(MathF.Abs(p.X - Layout.River.CentreX(p.Z)) > Layout.River.HalfWidth + 15f, $"{site.Code} by the river");
            Assert.True(p.Y > Layout.River.SurfaceY + 2f);
        }

        // Pairs each stop with the next one in the list. A stop listed out of order gives a
        // negative gap and fails the 80 m minimum.
        var gaps = Layout.Stops.Zip(Layout.Stops.Skip(1), (a, b) => b.Along - a.Along);
        Assert.All(gaps, g => Assert.InRange(g, 80f, 400f));
    }

    [Fact]
    public void Trees_and_rocks_keep_off_the_track()
    {
        foreach (var thing in Layout.Trees.Concat(Layout.Rocks))
        {
            Assert.True(Layout.Track.Project(thing.Position).Distance > OffroadTrack.HalfWidth + 4f, $"scenery at {thing.Position}");
        }
    }

    [Fact]
    public void The_pit_is_a_real_drop_beside_the_track_with_its_barriers_between()
    {
        var pit = Layout.Pit;
        // The pit's centre is a ground-plane vector whose Y holds the world Z.
        var centre = new Vector3(pit.Centre.X, 0f, pit.Centre.Y);
        Assert.InRange(Layout.Track.Project(centre).Distance, 20f, 50f);
        Assert.True(Layout.Terrain.Sample(pit.Centre.X, pit.Centre.Y) < pit.RimY - 10f);
        Assert.NotEmpty(Layout.Hurdles);
        foreach (var h in Layout.Hurdles)
        {
            var d = Layout.Track.Project(h.Position).Distance;
            // The pit's centre is at least 20 m from the track, so a 15 m limit keeps the barriers
            // nearer the track than that centre.
            Assert.InRange(d, OffroadTrack.HalfWidth + 4f, 15f);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_map()
    {
        var again = OffroadLayout.Create();
        Assert.Equal(Layout.Terrain.Heights, again.Terrain.Heights);
        Assert.Equal(Layout.Trees, again.Trees);
    }
}
