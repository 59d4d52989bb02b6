/*
 * Samples the off-road surface lookup across the layout and checks which ground it reports on the
 * loop, in the puddles and out in the open.
 */
using System.Numerics;
using VexBus.Game.Offroad;
using VexBus.Platform.Physics;

namespace VexBus.Tests.Offroad;

/// <summary>The off-road ground: dirt on the loop, mud in its puddles, grass off it.</summary>
public sealed class OffroadSurfacesTests
{
    private static readonly OffroadLayout Layout = OffroadLayout.Create();
    private static readonly OffroadSurfaces Surfaces = new(Layout);

    [Fact]
    public void The_whole_loop_is_dirt_or_mud_edge_to_edge()
    {
        var t = Layout.Track;
        for (var s = 0f; s < t.Length; s += 2f)
        {
            // Taken afresh at each sample, so the three points stay square across the track
            // through its bends.
            var side = OffroadTrack.RightOf(t.ForwardAt(s));
            foreach (var offset in new[] { -OffroadTrack.HalfWidth, 0f, OffroadTrack.HalfWidth })
            {
                var found = Surfaces.At(t.PointAt(s) + side * offset);
                Assert.True(found == GroundSurface.Dirt || found == GroundSurface.Mud, $"{found.Name} at {s:0} m, {offset} m across");
            }
        }
    }

    [Fact]
    public void Every_puddle_is_mud()
    {
        Assert.NotEmpty(Layout.Mud);
        Assert.All(Layout.Mud, m => Assert.Equal(GroundSurface.Mud, Surfaces.At(m.Position)));
    }

    [Fact]
    public void Open_ground_well_away_from_the_loop_is_grass()
    {
        var t = Layout.Track;
        var checkedPoints = 0;
        for (var s = 0f; s < t.Length; s += 25f)
        {
            var p = t.PointAt(s) + OffroadTrack.RightOf(t.ForwardAt(s)) * (Layout.FlatWidthAt(s) + 40f);
            var river = Layout.River;
            // The loop bends, so a point far from one stretch may land near another. Those points
            // are skipped, as are those within 6 m of the river or pit, where other ground may
            // apply.
            if (t.Project(p).Distance < 36f || MathF.Abs(p.X - river.CentreX(p.Z)) < river.HalfWidth + 6f || Layout.Pit.Contains(new Vector2(p.X, p.Z), 6f))
            {
                continue;
            }

            checkedPoints++;
            Assert.Equal(GroundSurface.Grass, Surfaces.At(p));
        }

        // Without this, a layout that had all its points skipped would pass with nothing checked.
        Assert.True(checkedPoints > 10, $"only {checkedPoints} open points");
    }
}
