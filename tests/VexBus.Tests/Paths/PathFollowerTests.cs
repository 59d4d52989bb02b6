/*
 * Checks how a PathFollower carries an object along a WalkPath: the end pose, paths tied to a
 * moving parent, closed loops, the approach to the start and a missing path. A test builds a
 * world, a path and a walker, mostly through Setup, calls Walk once and then advances simulated
 * time with RunSeconds or Step. Expected times come from path length over speed, so changing Lane
 * or the speed in Setup shifts the moments at which the asserts hold.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Logging;
using VexBus.Platform.Paths;
using VexBus.Tests.Support;

namespace VexBus.Tests.Paths;

public sealed class PathFollowerTests
{
    // An L-shaped boarding lane: 6 m along +x, then 4 m along +z.
    private static readonly Vector3[] Lane = { new(0f, 0f, 0f), new(6f, 0f, 0f), new(6f, 0f, 4f) };

    private static (TestWorld T, WalkPath Path, PathFollower Walker) Setup()
    {
        var t = new TestWorld();
        var path = WalkPath.Create(t.World, "Path", Lane);
        var walker = t.Create("Passenger").AddComponent<PathFollower>();
        walker.Speed = 2f;
        return (t, path, walker);
    }

    /// <summary>
    /// Forwards ends at (6, 0, 4) facing +z. Backwards ends at the origin after the 6 m stretch, so
    /// it faces -x.
    /// </summary>
    [Theory]
    [InlineData(false, 6f, 0f, 4f, 0f, 0f, 1f)]
    [InlineData(true, 0f, 0f, 0f, -1f, 0f, 0f)]
    public void A_walk_ends_at_the_far_end_facing_its_last_stretch(bool backwards, float ex, float ey, float ez, float fx, float fy, float fz)
    {
        var (t, path, walker) = Setup();
        var ended = 0;
        walker.Ended += _ => ended++;

        walker.Walk(path, backwards);
        // Checked before time advances, because Walk itself places the walker at its starting end.
        Assert.Equal(backwards ? Lane[^1] : Lane[0], walker.Transform.Position);
        // 4.9 s covers 9.8 m of the 10 m. The extra second runs past the end, where Ended must be
        // raised just once.
        t.RunSeconds(4.9f);
        Assert.True(walker.IsWalking, "10 m at 2 m/s takes 5 s");
        t.RunSeconds(1f);

        Assert.False(walker.IsWalking);
        Assert.Equal(1, ended);
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), walker.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Dot(new Vector3(fx, fy, fz), walker.Transform.Forward) > 0.99f);
        Assert.Equal(1f, walker.Progress, 3);
    }

    [Fact]
    public void A_path_on_a_bus_moves_with_the_bus()
    {
        var t = new TestWorld();
        var bus = t.Create("Bus");
        var path = WalkPath.Create(t.World, "DoorPath", Lane, parent: bus.Transform);
        // The bus moves after the path is made, so the walker arrives correctly only if the path's
        // points follow the parent transform. 10 m at 5 m/s needs 2 of the 3 s.
        bus.Transform.Position = new Vector3(100f, 0f, 50f);
        bus.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 90f, 0f);
        var walker = t.Create("Passenger").AddComponent<PathFollower>();
        walker.Speed = 5f;

        walker.Walk(path);
        t.RunSeconds(3f);

        Assert.True(Vector3.Distance(bus.Transform.TransformPoint(Lane[^1]), walker.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void A_looping_walker_goes_round_a_closed_path_without_ending()
    {
        var (t, _, walker) = Setup();
        var square = WalkPath.Create(t.World, "Block", new[] { Vector3.Zero, new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 10f), new Vector3(0f, 0f, 10f) }, closed: true);
        walker.Loop = true;
        walker.Speed = 10f;
        var ended = false;
        walker.Ended += _ => ended = true;

        walker.Walk(square);
        // 130 m is three 40 m laps plus 10 m, and Distance starts over with each lap, so it reads
        // 10.
        t.RunSeconds(13f);

        Assert.False(ended);
        Assert.True(walker.IsWalking);
        var p = walker.Transform.Position;
        var onEdge = MathF.Abs(p.X) < 1e-3f || MathF.Abs(p.X - 10f) < 1e-3f || MathF.Abs(p.Z) < 1e-3f || MathF.Abs(p.Z - 10f) < 1e-3f;
        Assert.True(onEdge, $"{p} is off the square");
        Assert.Equal(10f, walker.Distance, 1);
    }

    [Fact]
    public void A_walker_near_the_start_walks_there_first_instead_of_jumping()
    {
        var (t, path, walker) = Setup();
        walker.Transform.Position = new Vector3(-2f, 0f, 0f);
        walker.WalkToStart = true;

        walker.Walk(path);
        // One 0.02 s step at 2 m/s moves 0.04 m, from -2 to -1.96, while a jump would land on 0.
        // The full 12 m then takes 6 s.
        t.Step();

        Assert.True(walker.Transform.Position.X < -1.9f && walker.Transform.Position.X > -2f);
        t.RunSeconds(7f);
        Assert.False(walker.IsWalking);
        Assert.True(Vector3.Distance(Lane[^1], walker.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Walking_without_a_path_warns_and_stays_put()
    {
        var (t, _, walker) = Setup();
        walker.Path = null;

        // Walk without arguments relies on the Path property, so a null there must end in a
        // warning, not an exception.
        walker.Walk();
        t.Step();

        Assert.False(walker.IsWalking);
        Assert.Contains(t.Lines.Messages(LogLevel.Warning), m => m.Contains("no walking path"));
    }
}
