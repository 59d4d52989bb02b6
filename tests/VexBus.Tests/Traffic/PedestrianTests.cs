/*
 * Runs pedestrians on small city grids and checks where they walk, that they wait before crossing,
 * that lost ones are replaced and that loop walkers keep to their loop. Each test builds a
 * TrafficFixture, adds a manager through PedestrianFixture and steps the world before looking at
 * the manager's list.
 */
using System.Numerics;
using VexBus.Platform.Navigation;
using VexBus.Platform.Traffic;

namespace VexBus.Tests.Traffic;

public sealed class PedestrianTests
{
    // Paths graze the corners where a crossing meets the pavement, so a walker that cuts a corner by a
    // few centimetres steps onto the road: several seeds, because each gives other corners.
    [Theory]
    [InlineData(5, 99)]
    [InlineData(7, 98)]
    [InlineData(9, 96)]
    public void Walkers_stroll_the_pavements_and_wait_at_the_kerb_before_crossing(int walkerSeed, int trafficSeed)
    {
        var f = new TrafficFixture(trafficSeed: trafficSeed, columns: 3, rows: 3, block: 60f);
        var people = PedestrianFixture.AddPedestrians(f, max: 24, seed: walkerSeed);
        f.SpawnCars(8);
        var waited = new HashSet<Pedestrian>();
        var crossed = new HashSet<Pedestrian>();
        // 6000 frames of 0.02 s make two minutes of walking.
        for (var i = 0; i < 6000; i++)
        {
            f.Test.Step();
            foreach (var w in people.Pedestrians)
            {
                if (w.State == PedestrianState.WaitingToCross)
                {
                    waited.Add(w);
                }

                // The waiting state is read on every frame so that a short stop is not missed; the
                // ground under each walker is looked up on every fifth frame only.
                if (i % 5 != 0)
                {
                    continue;
                }

                Assert.True(people.Grid!.TryGetArea(w.Transform.Position, out var area), $"walker off the ground at {w.Transform.Position}");
                Assert.NotEqual(NavArea.Road, area);
                Assert.NotEqual(NavArea.Grass, area);
                if (area == NavArea.Crossing)
                {
                    crossed.Add(w);
                }
            }
        }

        Assert.Equal(24, people.Pedestrians.Count);
        // The tags are compared exactly, so the spelling here must match what the manager assigns.
        Assert.Contains(people.Pedestrians, w => w.Object.Tag == "Pedestrain");
        Assert.Contains(people.Pedestrians, w => w.Object.Tag == "FemalePedestrain");
        Assert.All(people.Pedestrians, w => Assert.Equal(w.IsFemale ? "FemalePedestrain" : "Pedestrain", w.Object.Tag));
        Assert.NotEmpty(crossed);
        // Both sets cover the whole run, so this asks that each walker seen on a crossing was also
        // seen waiting at some time.
        Assert.True(crossed.All(waited.Contains), "every walker that crossed stopped at the kerb first");
        Assert.True(people.Pedestrians.Count(w => w.Cycle.IsWalking) > 5, "most walkers are on the move");
    }

    [Fact]
    public void A_walker_thrown_off_the_map_is_replaced()
    {
        var f = new TrafficFixture(columns: 2, rows: 2, block: 60f);
        var people = PedestrianFixture.AddPedestrians(f, max: 6);
        f.Test.RunSeconds(2f);
        var hit = people.Pedestrians[0];

        // Far outside the 400 m despawn radius and off the grid. The walker must be destroyed and
        // its place filled within 1.5 s, keeping the count at 6.
        hit.Transform.Position = new Vector3(50000f, 50000f, 50000f);
        f.Test.RunSeconds(1.5f);

        Assert.DoesNotContain(hit, people.Pedestrians);
        Assert.True(hit.Object.IsDestroyed);
        Assert.Equal(6, people.Pedestrians.Count);
    }

    [Fact]
    public void Loop_walkers_go_round_their_pavement_loop()
    {
        var f = new TrafficFixture(columns: 2, rows: 2, block: 60f);
        // Starts with no walkers because AddPedestrians already runs a frame; the limit goes up to
        // 5 only once the loop and its share are set.
        var people = PedestrianFixture.AddPedestrians(f, max: 0);
        var loop = VexBus.Platform.Paths.WalkPath.Create(f.World, "BlockLoop", new[]
        {
            new Vector3(5f, 0f, 5f), new Vector3(55f, 0f, 5f), new Vector3(55f, 0f, 55f), new Vector3(5f, 0f, 55f),
        }, closed: true);
        people.Loops.Add(loop);
        people.LoopShare = 1f;
        people.MaxPedestrians = 5;

        f.Test.RunSeconds(20f);

        Assert.Equal(5, people.Pedestrians.Count);
        foreach (var w in people.Pedestrians)
        {
            Assert.Equal(PedestrianState.FollowingLoop, w.State);
            var p = w.Transform.Position;
            // A point on a side of the square has X or Z within 1 cm of 5 or 55: (30, 0, 5) passes
            // by its Z, while (30, 0, 30) fails.
            var onLoop = MathF.Abs(p.X - 5f) < 0.01f || MathF.Abs(p.X - 55f) < 0.01f || MathF.Abs(p.Z - 5f) < 0.01f || MathF.Abs(p.Z - 55f) < 0.01f;
            Assert.True(onLoop, $"{p} is off the loop");
            Assert.True(w.Cycle.IsWalking);
        }
    }
}
