/*
 * Starts the off-road scene through the game's own entry point and checks it against the layout,
 * the level list and the mission rules. Load puts the shared singletons into a known state, picks
 * level, bus and mood, starts the scene and hands back the world and its controller. The tests
 * then read the set-up, or teleport the bus into water, pit, barrier or stop bays and let time
 * run. Since GameManager, MaxAdManager and GameController are static, the class belongs to the
 * singleton collection and resets them before each scene.
 */
using System.Numerics;
using VexBus.Game.Ads;
using VexBus.Game.Boot;
using VexBus.Game.Core;
using VexBus.Game.Mission;
using VexBus.Game.Offroad;
using VexBus.Platform.Analytics;
using VexBus.Platform.Logging;
using VexBus.Platform.Physics;
using VexBus.Platform.Traffic;
using VexBus.Tests.Core;
using VexBus.Tests.Support;

namespace VexBus.Tests.Offroad;

/// <summary>The real "Gameplay_Offroad" scene, headless: level set-up, the tagged volumes doing their job, a level played stop to stop.</summary>
[Collection(SingletonCollection.Name)]
public sealed class GameplayOffroadSceneTests
{
    /// <summary>
    /// Order matters: the singletons are reset first, then the selection is written to GameManager,
    /// and only then is the scene composed and started, because the scene reads its level, bus and
    /// mood from there. The second of play at the end lets the set-up finish before a test looks at
    /// it.
    /// </summary>
    private static (TestWorld Test, GameController Controller) Load(int level, string bus = BusNames.VexBus2, string mood = MapMoods.Day)
    {
        GameManager.ResetForTests();
        MaxAdManager.ResetForTests();
        GameController.ResetForTests();
        var t = new TestWorld();
        AnalyticsClient.Install(t.World, null);
        GameManager.Instance.modeType = ModeNames.OffRoadMode;
        GameManager.Instance.mission_no = level;
        GameManager.Instance.bus_name = bus;
        GameManager.Instance.mapMood = mood;
        TestGame.Compose(t, new GameOptions());
        Assert.True(VexBusGame.Start(t.World, new GameOptions { StartScene = SceneNames.GameplayOffroad }));
        t.RunSeconds(1f);
        return (t, GameController.Instance!);
    }

    [Fact]
    public void The_bus_starts_on_dirt_and_grass_beside_the_track_is_grass()
    {
        var (_, gc) = Load(0);
        var vehicle = gc.busObject!.GetComponent<Platform.Vehicles.VehicleController>()!;

        Assert.All(vehicle.Wheels, w => Assert.Equal(Platform.Physics.GroundSurface.Dirt, w.Surface));
        // A point 40 m to the right of the bus, looked up on the very collider the wheels stand
        // on, so one piece of ground must answer with different surfaces by position.
        var field = gc.busObject.Transform.Position + gc.bus!.Right * 40f;
        var ground = vehicle.Wheels[0].GroundCollider!;
        Assert.Equal(Platform.Physics.GroundSurface.Grass, ground.SurfaceAt!(field));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(19)]
    public void A_level_switches_the_one_before_off_and_itself_on_and_starts_the_bus_on_its_pose(int level)
    {
        var (t, gc) = Load(level);

        Assert.Equal(20, gc.offRoadLevels.Length);
        // Goes through all twenty, so a second level left switched on fails the test as surely as
        // the wanted one left off.
        for (var i = 0; i < gc.offRoadLevels.Length; i++)
        {
            Assert.Equal(i == level, gc.offRoadLevels[i]!.ActiveSelf);
        }

        Assert.Same(gc.offRoadLevels[level]!.GetComponent<MissionHandler>(), gc.missionHandler);
        Assert.Equal(gc.fuelLevelWiseOffRoad[level], gc.fuel_cusmption_rate);
        var start = gc.busStartingPositionOffRoad[level]!.Position;
        // Only the horizontal distance counts, as the bus settles on its wheels and its height may
        // differ from the pose.
        Assert.True(Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(gc.bus!.Position.X, gc.bus.Position.Z)) < 2f);
        Assert.True(gc.offRoadMiniMap!.ActiveSelf);
        Assert.Same(gc.bus, gc.mapCanvasController!.Target);
        Assert.True(gc.offRoadTrafficManager!.Object.ActiveSelf);
        Assert.NotEmpty(GameManager.Instance.bus_stops);
        Assert.Equal("Level - " + (level + 1), gc.levelNumberText!.Text);
        // The offline promo's own messages are let through; any other error line fails the level.
        Assert.DoesNotContain(t.Lines.Messages(LogLevel.Error), e => !AdLogTexts.IsOfflinePromo(e));
    }

    [Fact]
    public void The_map_has_its_water_failure_and_hurdle_volumes_with_the_right_kind_of_collider()
    {
        var (t, _) = Load(0);
        var world = t.World;
        var water = world.FindAllWithTag(OffroadBuilder.WaterTag).ToList();
        var failed = world.FindAllWithTag(OffroadBuilder.FailedTag).ToList();
        var hurdles = world.FindAllWithTag(OffroadBuilder.HurdleTag).ToList();

        Assert.NotEmpty(water);
        // Water is a trigger the bus passes into, while the failure and hurdle volumes below are
        // solid and are met as collisions.
        Assert.All(water, w => Assert.True(w.GetComponent<BoxCollider>()!.IsTrigger));
        Assert.NotEmpty(failed);
        Assert.All(failed, f => Assert.False(f.GetComponent<BoxCollider>()!.IsTrigger));
        Assert.NotEmpty(hurdles);
        Assert.All(hurdles, h => Assert.False(h.GetComponent<BoxCollider>()!.IsTrigger));
        Assert.NotNull(world.FindFirst<HeightFieldCollider>());

        // The filling station's volume lies off the track: passing traffic and the bus in its lane never enter it.
        var layout = OffroadLayout.Create();
        var fuel = Assert.Single(world.FindAllWithTag(OffroadBuilder.FuelStationTag));
        Assert.True(fuel.GetComponent<BoxCollider>()!.IsTrigger);
        var (_, offset, _) = layout.Track.Project(fuel.Transform.Position);
        // A positive offset is to the right of the centre line; even 1.8 m nearer the track, the
        // volume has to stay outside the track's edge.
        Assert.True(offset - 1.8f > OffroadTrack.HalfWidth, $"pump lane {offset:F1} m right of the centre line");
    }

    [Fact]
    public void Loaded_with_another_mode_the_scene_still_plays_its_own_levels()
    {
        GameManager.ResetForTests();
        MaxAdManager.ResetForTests();
        GameController.ResetForTests();
        var t = new TestWorld();
        AnalyticsClient.Install(t.World, null);
        // Deliberately the wrong mode. The scene must write its own mode back to GameManager yet
        // keep the chosen level number, 4, which is the fifth level.
        GameManager.Instance.modeType = ModeNames.MissionMode;
        GameManager.Instance.mission_no = 4;
        TestGame.Compose(t, new GameOptions());
        Assert.True(VexBusGame.Start(t.World, new GameOptions { StartScene = SceneNames.GameplayOffroad }));
        t.RunSeconds(1f);

        Assert.Equal(ModeNames.OffRoadMode, GameManager.Instance.modeType);
        Assert.True(GameController.Instance!.offRoadLevels[4]!.ActiveSelf);
        Assert.Empty(t.Lines.Messages(LogLevel.Error));
    }

    [Fact]
    public void Driving_into_the_river_fails_the_level_three_seconds_later()
    {
        var (t, gc) = Load(3);
        var layout = OffroadLayout.Create();
        var z = 40f;
        // The river bends, so its centre is asked for at this z; the bus is let go 1.5 m above the
        // surface with no speed and drops in.
        var river = new Vector3(layout.River.CentreX(z), layout.River.SurfaceY + 1.5f, z);
        gc.busRigid!.Teleport(river, gc.busRigid.Rotation);
        gc.busRigid.Velocity = Vector3.Zero;
        t.RunSeconds(1f);
        // The failure is flagged within the first second, but the dialog waits; the check after
        // four seconds in all finds it open.
        Assert.True(GameManager.Instance.isMissionFailed);
        Assert.False(gc.missionFailedDialog!.ActiveSelf);

        t.RunSeconds(3f);
        Assert.True(gc.missionFailedDialog.ActiveSelf);
    }

    [Fact]
    public void Going_over_the_edge_of_the_pit_fails_the_level()
    {
        var (t, gc) = Load(3);
        var pit = OffroadLayout.Create().Pit;
        // Dropped from 6 m above the pit floor, and both the flag and the dialog must be there
        // within 2 s, sooner than the river test allows.
        gc.busRigid!.Teleport(new Vector3(pit.Centre.X, pit.FloorY + 6f, pit.Centre.Y), gc.busRigid.Rotation);
        gc.busRigid.Velocity = Vector3.Zero;
        t.RunSeconds(2f);

        Assert.True(GameManager.Instance.isMissionFailed);
        Assert.True(gc.missionFailedDialog!.ActiveSelf);
    }

    [Fact]
    public void A_barrier_on_the_pit_rim_takes_health()
    {
        var (t, gc) = Load(3);
        var barrier = OffroadLayout.Create().Hurdles[3];
        var heading = barrier.Heading * MathF.PI / 180f;
        // Turns a heading into a direction on the ground: 0 degrees gives +Z and 90 degrees gives
        // +X.
        var facing = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
        // Half a turn more than the barrier's heading, so the bus, placed 9 m out on the facing
        // side, looks back at it. At 4 m/s it needs a little over two of the three seconds.
        var rotation = Quaternion.CreateFromYawPitchRoll(heading + MathF.PI, 0f, 0f);
        gc.busRigid!.Teleport(barrier.Position + facing * 9f + Vector3.UnitY * 0.8f, rotation);
        gc.busRigid.Velocity = -facing * 4f;
        t.RunSeconds(3f);

        // At 14 km/h a barrier costs a point or two, and counts as one of the three hits.
        Assert.True(gc.health < GameController.MissionHealth, $"health {gc.health}");
        Assert.Equal(1, gc.busController!.HurdleDamageCount);
    }

    [Fact]
    public void A_level_plays_from_stop_to_stop_to_the_win()
    {
        var (t, gc) = Load(2, BusNames.VexBus4);
        // A copy of the list, so the loop walks the same three stops whatever play does to the
        // original.
        var stops = GameManager.Instance.bus_stops.ToArray();
        Assert.Equal(3, stops.Length);
        foreach (var stop in stops)
        {
            // Checked at each stop's turn, after the earlier ones have been served, so a stop that
            // fails to open in sequence is caught here.
            Assert.True(stop.ActiveSelf);
            // The bay is looked up by bus name, so this name has to match the bus given to Load.
            var bay = stop.FindChild(BusController.BusPosName(BusNames.VexBus4))!.Transform.Position;
            gc.busRigid!.Teleport(bay + Vector3.UnitY * 1f, stop.Transform.Rotation);
            gc.busRigid.Velocity = Vector3.Zero;
            // Long enough for parking, the door time and the cut that follows; a shorter run would
            // move the bus before the stop had finished.
            t.RunSeconds(14f);
        }

        Assert.True(GameManager.Instance.isMissionComplete);
        Assert.Equal(gc.offRoadLevels[2]!.GetComponent<MissionHandler>()!.fair, GameManager.Instance.mission_reward);
        Assert.Empty(t.Lines.Messages(LogLevel.Error));
    }

    [Fact]
    public void At_night_the_bus_sets_off_with_its_headlights_on()
    {
        var (_, gc) = Load(1, mood: MapMoods.Night);
        Assert.True(gc.isHeadLightOn);
        Assert.True(gc.busController!.headsLight!.ActiveSelf);
    }
}
