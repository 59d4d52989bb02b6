/*
 * Checks the planner that decides which shapes get a place in a shared texture. `Find` is called
 * with a key, a size and a frame number, and returns null while the caller must draw the shape
 * directly. A shape asked for in two successive frames gets a place, `TakeUnpainted` hands that
 * place over once for painting, and later calls to `Find` return its region. When space runs out
 * the plan empties itself and starts again, which the caller learns through `Emptied`.
 */
using VexBus.Desktop.Rendering;

namespace VexBus.Tests.Desktop;

public sealed class AtlasPlanTests
{
    [Fact]
    public void A_shape_is_served_from_the_atlas_only_once_asked_twice_running_and_painted()
    {
        var plan = new AtlasPlan<string>(64, 64);

        Assert.Null(plan.Find("dot", 8, 8, frame: 1));
        Assert.Null(plan.Find("dot", 8, 8, frame: 2));
        // The place was assigned by the call before, but nothing has been painted there yet, so
        // the answer is still null.
        Assert.Null(plan.Find("dot", 8, 8, frame: 2));
        var painted = plan.TakeUnpainted();

        var only = Assert.Single(painted);
        Assert.Equal("dot", only.Key);
        Assert.Equal(only.Region, plan.Find("dot", 8, 8, frame: 3));
        Assert.Empty(plan.TakeUnpainted());
    }

    [Fact]
    public void A_shape_that_skips_a_frame_starts_counting_again()
    {
        var plan = new AtlasPlan<string>(64, 64);

        plan.Find("blink", 8, 8, frame: 1);
        // Frame 2 was missed, so this counts as a first request and only frame 4 completes a pair.
        plan.Find("blink", 8, 8, frame: 3);
        Assert.Empty(plan.TakeUnpainted());
        plan.Find("blink", 8, 8, frame: 4);
        Assert.Single(plan.TakeUnpainted());
    }

    [Fact]
    public void Places_never_overlap_nor_leave_the_atlas()
    {
        // A cap of 100 places a frame is far above the eight shapes, so only the packing itself is
        // tested.
        var plan = new AtlasPlan<int>(100, 60, placesPerFrame: 100);
        var sizes = new (int W, int H)[] { (30, 10), (50, 20), (25, 5), (40, 12), (9, 9), (70, 8), (1, 1), (100, 3) };
        for (var i = 0; i < sizes.Length; i++)
        {
            plan.Find(i, sizes[i].W, sizes[i].H, frame: 1);
            plan.Find(i, sizes[i].W, sizes[i].H, frame: 2);
        }

        var regions = plan.TakeUnpainted().Select(p => p.Region).ToList();
        Assert.Equal(sizes.Length, regions.Count);
        Assert.Equal(0, plan.Restarts);
        foreach (var r in regions)
        {
            Assert.InRange(r.X, 0, 100 - r.Width);
            Assert.InRange(r.Y, 0, 60 - r.Height);
            // The strict comparisons let regions share an edge, so only a real overlap fails.
            Assert.DoesNotContain(regions, o => o != r && o.X < r.X + r.Width && r.X < o.X + o.Width && o.Y < r.Y + r.Height && r.Y < o.Y + o.Height);
        }
    }

    [Fact]
    public void A_full_atlas_starts_over_and_says_so_but_not_again_at_once()
    {
        // Each shape is 20 wide and 15 high, so two would need a height of 30 and the atlas has
        // 20. Placing "b" therefore restarts the plan and drops "a" before it was painted.
        var plan = new AtlasPlan<string>(20, 20);
        var emptied = 0;
        plan.Emptied += () => emptied++;
        foreach (var key in new[] { "a", "b" })
        {
            plan.Find(key, 20, 15, frame: 1);
            plan.Find(key, 20, 15, frame: 2);
        }

        var painted = plan.TakeUnpainted();

        Assert.Equal(1, emptied);
        Assert.Equal(1, plan.Restarts);
        var b = Assert.Single(painted);
        Assert.Equal("b", b.Key);
        Assert.Equal(new AtlasRegion(0, 0, 20, 15), b.Region);
        // "a" no longer fits beside "b": it draws directly rather than push "b" out again.
        Assert.Null(plan.Find("a", 20, 15, frame: 3));
        Assert.Empty(plan.TakeUnpainted());
        // The place of "b" survives the refused request for "a", and no second restart is counted.
        Assert.NotNull(plan.Find("b", 20, 15, frame: 3));
        Assert.Equal(1, plan.Restarts);

        // After almost 400 frames another restart is allowed. Two successive requests are still
        // needed, hence 399 and 400.
        plan.Find("a", 20, 15, frame: 399);
        plan.Find("a", 20, 15, frame: 400);
        Assert.Equal(2, plan.Restarts);
        Assert.Equal("a", Assert.Single(plan.TakeUnpainted()).Key);
    }

    [Theory]
    [InlineData(65, 8)]
    [InlineData(8, 65)]
    [InlineData(0, 8)]
    public void Shapes_that_cannot_fit_are_always_drawn_directly(int width, int height)
    {
        var plan = new AtlasPlan<string>(64, 64);
        // Three frames are one more than a fitting shape needs to earn a place, so a refusal here
        // is due to size alone.
        for (var frame = 1; frame <= 3; frame++)
        {
            Assert.Null(plan.Find("big", width, height, frame));
        }

        Assert.Empty(plan.TakeUnpainted());
        Assert.Equal(0, plan.Restarts);
    }

    [Fact]
    public void New_places_a_frame_are_capped()
    {
        var plan = new AtlasPlan<int>(256, 256, placesPerFrame: 3);
        for (var i = 0; i < 10; i++)
        {
            plan.Find(i, 4, 4, frame: 1);
        }

        // All ten shapes qualify in this frame, but only three may be placed in it.
        for (var i = 0; i < 10; i++)
        {
            plan.Find(i, 4, 4, frame: 2);
        }

        Assert.Equal(3, plan.TakeUnpainted().Count);
    }
}
