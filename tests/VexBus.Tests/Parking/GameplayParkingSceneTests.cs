/*
 * Runs the parking scene headless and checks level set-up, building sets, the hit counter, the
 * ways to fail and full drives by autopilot. ParkingScene does the loading for nearly all tests
 * and gives them the controller, the level and the test world; one test starts the game by hand to
 * begin from the wrong mode. Tests either set a state directly and step the world, or teleport the
 * bus and let physics act. The singletons are shared, so the class runs in the singleton
 * collection.
 */
using VexBus.Game.Ads;
using VexBus.Game.Boot;
using VexBus.Game.Core;
using VexBus.Game.Mission;
using VexBus.Game.Mission.Results;
using VexBus.Game.Parking;
using VexBus.Platform.Analytics;
using VexBus.Platform.Engine;
using VexBus.Platform.Logging;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;
using VexBus.Tests.Core;
using VexBus.Tests.Support;

namespace VexBus.Tests.Parking;

/// <summary>The real parking scene, headless: set-up by level and time of day, every course template, and whole courses driven.</summary>
[Collection(SingletonCollection.Name)]
public sealed class GameplayParkingSceneTests
{
    [Theory]
    [InlineData(0, "Level - 1", false)]
    [InlineData(4, "Level - 5", true)]
    [InlineData(19, "Level - 20", true)]
    public void A_level_shows_its_number_and_only_later_levels_play_the_next_level_trigger(int level, string label, bool trigger)
    {
        var s = new ParkingScene(level);

        Assert.Equal(label, s.Controller.levelNumberText!.Text);
        // The trigger is expected for levels 4 and 19 but not for level 0, the first one.
        Assert.Equal(trigger, s.Triggers.Contains(GameController.NextLevelTrigger));
        Assert.Equal(level, s.Level!.Course.Index);
        Assert.False(s.Controller.timeBg!.ActiveSelf);
        // The event carries the index counted from 0, while the label on screen counts from 1:
        // level 4 shows as "Level - 5".
        Assert.Contains("Parking_Level_Start_ " + level, s.Test.World.Analytics()!.EventNames);
        Assert.DoesNotContain(s.Test.Lines.Messages(LogLevel.Error), e => !AdLogTexts.IsOfflinePromo(e));
    }

    [Theory]
    [InlineData(MapMoods.Day, false)]
    [InlineData(MapMoods.Night, true)]
    public void The_time_of_day_picks_its_building_set_and_look(string mood, bool night)
    {
        var s = new ParkingScene(3, mood: mood);

        Assert.Equal(night, s.Controller.nightBuildings!.ActiveSelf);
        Assert.Equal(!night, s.Controller.dayBuildings!.ActiveSelf);
        // One of the two sets is switched off, so the search has to include inactive objects to
        // prove that both have something to draw.
        Assert.NotEmpty(s.Controller.nightBuildings.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        Assert.NotEmpty(s.Controller.dayBuildings.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        Assert.Equal(night, RenderScene.Of(s.Test.World).Settings.Night);
    }

    [Fact]
    public void Loaded_with_another_mode_selected_the_scene_still_plays_its_parking_level()
    {
        GameManager.ResetForTests();
        MaxAdManager.ResetForTests();
        GameController.ResetForTests();
        var t = new Support.TestWorld();
        // Started by hand with a mission mode selected; the scene must replace the mode and still
        // load course 2.
        GameManager.Instance.modeType = ModeNames.MissionMode;
        GameManager.Instance.mission_no = 2;
        TestGame.Compose(t, new GameOptions());
        Assert.True(VexBusGame.Start(t.World, new GameOptions { StartScene = SceneNames.GameplayParking }));
        t.RunSeconds(1f);

        Assert.Equal(ModeNames.ParkingMode, GameManager.Instance.modeType);
        Assert.NotNull(GameController.Instance!.busObject);
        Assert.Equal(2, t.World.FindFirst<ParkingCourseView>()!.Course.Index);
        Assert.Empty(t.Lines.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_board_names_the_course_and_counts_hurdle_hits_up_to_the_failing_one()
    {
        var s = new ParkingScene(7);
        var board = s.Test.World.FindFirst<ParkingBoard>()!;
        Assert.Equal(ParkingCourses.At(7)!.Title, board.title!.Text);
        Assert.Equal("Hits 0/3", board.hits!.Text);

        // Sets the counter directly, without a collision, and gives the board one step to pick it
        // up.
        s.Controller.busController!.HurdleDamageCount = 2;
        s.Test.Step();
        Assert.Equal("Hits 2/3", board.hits.Text);
    }

    [Theory]
    [InlineData(ParkingHurdleKind.Cone, -20f)]
    [InlineData(ParkingHurdleKind.Barrier, 7f)]
    public void Running_into_a_hurdle_counts_a_hit(ParkingHurdleKind kind, float z)
    {
        // The first course runs north along x = 0 with hurdles either side: come at one from the east.
        var s = new ParkingScene(0);
        // Takes the hurdle of the wanted kind on the east side whose z is nearest the given one,
        // so small shifts in the course don't break the test.
        var hurdle = s.Level!.Course.Hurdles.Where(h => h.Kind == kind && h.Position.X > 0f).MinBy(h => MathF.Abs(h.Position.Z - z));
        var body = s.Controller.busRigid!;
        // Starts 6.2 m east of the hurdle, turned by -90 degrees to face west. In half a second at
        // 6 m/s its centre covers about 3 m, so it is the front of the bus that reaches the
        // hurdle.
        body.Teleport(new System.Numerics.Vector3(hurdle.Position.X + 6.2f, body.Position.Y, hurdle.Position.Z), VexBus.Platform.Engine.MathUtil.FromEulerDegrees(0f, -90f, 0f));
        body.Velocity = new System.Numerics.Vector3(-6f, 0f, 0f);

        s.Test.RunSeconds(0.5f);

        var hits = s.Controller.busController!.HurdleDamageCount;
        Assert.InRange(hits, 1, BusController.HurdlesToFail);
        // At 22 km/h a hurdle costs a few points, never the third of the bus it once did.
        Assert.InRange(s.Controller.health, GameController.MissionHealth - hits * 4f, GameController.MissionHealth - 1f);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(13)]
    public void Driving_into_a_pond_fails_the_level(int level)
    {
        var s = new ParkingScene(level);
        var pond = s.Level!.Course.Ponds[0];
        // Positive when the pond lies towards its own right as seen from the start, so the bus
        // comes at it from the start's side.
        var side = System.Numerics.Vector3.Dot(pond.Centre.Position - s.Level.Course.Start.Position, pond.Centre.Right);
        var towards = side > 0f ? pond.Centre.Right : -pond.Centre.Right;
        // Half the pond's width plus 7 m back from its centre, which puts the centre of the bus 7
        // m short of the edge.
        var at = pond.Centre.Position - towards * (pond.Size.X * 0.5f + 7f);
        // Atan2 takes x first here, so a heading of 0 is +Z and 90 is +X, matching the yaw the
        // teleport expects.
        var heading = MathF.Atan2(towards.X, towards.Z) * 180f / MathF.PI;
        var body = s.Controller.busRigid!;
        body.Teleport(at with { Y = body.Position.Y }, VexBus.Platform.Engine.MathUtil.FromEulerDegrees(0f, heading, 0f));
        // At 5 m/s the 7 m to the edge take about 1.4 s, well inside the 3 s run.
        body.Velocity = towards * 5f;

        s.Test.RunSeconds(3f);

        Assert.True(s.Game.isMissionFailed);
        Assert.False(s.Game.isMissionComplete);
    }

    [Fact]
    public void The_bus_starts_in_the_start_box_of_its_course_facing_along_it()
    {
        var s = new ParkingScene(11);
        var start = s.Level!.Course.Start;
        var bus = s.Controller.bus!;

        // The height is flattened first. The distance allows for the bus's position lying up to
        // the axle offset away from the start pose.
        Assert.True(System.Numerics.Vector3.Distance(start.Position, bus.Position with { Y = 0f }) < ParkingStarts.RearAxleToCentre + 0.5f);
        // A dot product above 0.99 keeps the bus within about 8 degrees of the box's direction.
        Assert.True(System.Numerics.Vector3.Dot(start.Forward, bus.Forward) > 0.99f);
    }

    [Fact]
    public void Every_course_template_builds_its_bay_finish_and_hurdles()
    {
        var s = new ParkingScene(0);
        var world = s.Test.World;
        for (var i = 0; i < ParkingCourses.Count; i++)
        {
            // Each template is added beside the scene's own level 0, so all checks search beneath
            // this object and not the whole world.
            var level = world.Resources.Instantiate(ParkingLevels.PathOf(i));
            Assert.NotNull(level);
            var course = level!.GetComponent<ParkingCourseView>()!.Course;
            Assert.Equal(i, course.Index);

            var bay = level.FindChild(ParkingLevels.BayName);
            Assert.NotNull(bay);
            Assert.NotNull(bay!.FindChild(ParkingLevels.ParkingPointName)!.GetComponent<ParkingPoint>());

            var finish = Tagged(level, ParkingLevels.FinishTag);
            var buffer = Assert.Single(finish).GetComponent<BoxCollider>();
            Assert.False(buffer!.IsTrigger);
            // Ties the built object to the course data: the bay in the scene must lie inside the
            // bay the course describes.
            Assert.True(course.Bay.Contains(bay.Transform.Position));

            var hurdles = Tagged(level, ParkingLevels.HurdleTag);
            Assert.Equal(course.Hurdles.Count, hurdles.Count);
            Assert.All(hurdles, h => Assert.False(h.GetComponent<BoxCollider>()!.IsTrigger));
            Assert.Equal(course.Ponds.Count, Tagged(level, ParkingLevels.FailedTag).Count);
            // Removed at once, so the templates don't pile up in the world from one round to the
            // next.
            world.DestroyImmediate(level);
        }

        Assert.Empty(s.Test.Lines.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_route_to_the_bay_is_asked_for_a_moment_after_the_level_starts()
    {
        var s = new ParkingScene(5);
        // Checked after one second and again after two, which pins the request between them; an
        // immediate one would fail the first check.
        s.Test.RunSeconds(1f);
        Assert.Null(s.Controller.t);

        s.Test.RunSeconds(1f);
        Assert.NotNull(s.Controller.t);
        Assert.NotNull(s.Test.World.FindFirst<ParkingPoint>()!.rend);
    }

    [Theory]
    [InlineData(0, BusNames.VexBus1)]
    [InlineData(11, BusNames.VexBus1)]
    [InlineData(16, BusNames.VexBus1)]
    [InlineData(19, BusNames.VexBus1)]
    [InlineData(8, BusNames.VexBus5)]
    public void The_autopilot_parks_in_the_bay_without_touching_a_hurdle(int level, string bus)
    {
        var s = new ParkingScene(level, bus, autopilot: true);

        // At most 180 s of play for the autopilot to reach a result; the checks below require that
        // result to be a clean win.
        s.RunToResult(180f);
        Assert.True(s.Game.isMissionComplete);
        Assert.Equal(0, s.Controller.busController!.HurdleDamageCount);
        Assert.True(s.Level!.Course.Bay.Contains(s.Controller.bus!.Position with { Y = 0f }));

        // The reward and the dialog come some time after the win, so they are read only after this
        // wait.
        s.Test.RunSeconds(6.5f);
        // The reward rises by 100 a level: 100 for level 0, 1200 for level 11.
        Assert.Equal(level * 100 + 100, s.Game.mission_reward);
        Assert.True(s.Controller.missionCompleteDialog!.ActiveSelf);
        Assert.Empty(s.Test.Lines.Messages(LogLevel.Error));

        // Parking has no count-down, yet the dialog shows the time the level took, not "0:0".
        var dialog = s.Test.World.FindFirst<MissionCompleteDialog>()!;
        Assert.InRange(s.Game.mission_end_time_Seconds, 5, 180);
        Assert.Equal(MissionCompleteDialog.FormatPlayTime(s.Game.mission_end_time_Seconds, out _, out _), dialog.timeText!.Text);
    }

    [Fact]
    public void The_board_keeps_the_failing_hit_while_the_failure_dialog_is_up()
    {
        var s = new ParkingScene(7);
        var board = s.Test.World.FindFirst<ParkingBoard>()!;
        s.Controller.busController!.HurdleDamageCount = 3;
        s.Test.Step();
        // From here on the dialog is open, and the counter's return to 0 must not reach the board
        // until it closes.
        s.Controller.missionFailedDialog!.SetActive(true);
        s.Controller.busController.HurdleDamageCount = 0;
        s.Test.Step();
        Assert.Equal("Hits 3/3", board.hits!.Text);

        s.Controller.missionFailedDialog.SetActive(false);
        // With the dialog gone, one step is enough for the board to follow the counter again.
        s.Test.Step();
        Assert.Equal("Hits 0/3", board.hits.Text);
    }

    /// <summary>
    /// Walks the tree with a stack of its own, root included, and collects the objects that carry
    /// the tag. Inactive objects are not filtered out, siblings come out last first, and a tag
    /// nobody carries gives an empty list, which suits callers that count or check each one.
    /// </summary>
    private static List<SceneObject> Tagged(SceneObject root, string tag)
    {
        var found = new List<SceneObject>();
        var open = new Stack<Transform>();
        open.Push(root.Transform);
        while (open.Count > 0)
        {
            var t = open.Pop();
            if (t.Object.Tag == tag)
            {
                found.Add(t.Object);
            }

            foreach (var child in t.Children)
            {
                open.Push(child);
            }
        }

        return found;
    }

}
