/*
 * Checks the sky dome and the two orbit cameras in the full race scene. Each test builds a
 * RaceScene, steps it to a moment in the race and compares camera or dome positions. The orbits
 * take over from the follow camera by disabling it, so its Enabled flag tells who is in control.
 */
using System.Numerics;
using VexBus.Game.Effects;
using VexBus.Game.Race;
using VexBus.Platform.Vehicles;
using VexBus.Tests.Core;

namespace VexBus.Tests.Race;

/// <summary>The race's scene effects: the intro orbit, the day in the sky, the finish orbit.</summary>
[Collection(SingletonCollection.Name)]
public sealed class RaceEffectsTests
{
    [Fact]
    public void The_race_sky_follows_the_players_bus_and_passes_a_day_within_the_clock()
    {
        var race = new RaceScene();
        var dome = race.World.FindFirst<UpdateSkyDome>()!;
        Assert.Same(race.Bus.Transform, dome.player);
        // The cast drops the fraction, so a stage can be up to a second shorter than a quarter of
        // the clock.
        Assert.Equal((int)(race.Track.Clock / 4f), dome.HourInDay);
        Assert.Equal(DayStageEnum.toDay, dome.DayStage);

        // A stage lasts HourInDay seconds; a quarter of the clock and a little more reaches midday.
        race.Test.RunSeconds(race.Track.Clock / 4f + 3f);
        Assert.Equal(DayStageEnum.toMidDay, dome.DayStage);
        Assert.True(Vector3.Distance(race.Bus.Transform.Position, dome.Transform.Position) < 1f);
    }

    [Fact]
    public void The_countdown_circles_the_grid_and_hands_back_to_the_follow_camera()
    {
        var race = new RaceScene();
        var follow = race.World.FindFirst<FollowCamera>()!;
        race.Test.Step(30);
        var rig = race.World.FindFirst<RotateAround>()!;
        Assert.True(rig.IsActiveAndEnabled);
        Assert.False(follow.Enabled);
        var from = follow.Transform.Position;
        race.Test.Step(30);
        var centre = rig.target!.Position;
        Assert.NotEqual(from, follow.Transform.Position);
        // An unchanged horizontal distance from the centre, together with a changed position,
        // means the camera moved on a circle.
        Assert.Equal(Flat(from - centre), Flat(follow.Transform.Position - centre), 1);
        // A dot product above 0.98 keeps the view within about 11 degrees of the centre.
        Assert.True(Vector3.Dot(Vector3.Normalize(centre - follow.Transform.Position), follow.Transform.Forward) > 0.98f);

        race.Test.RunSeconds(race.Track.Timer + 1f);
        Assert.False(rig.IsActiveAndEnabled);
        Assert.True(follow.Enabled);
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    [Fact]
    public void After_the_finish_an_orbit_camera_circles_the_bus_from_the_follow_cameras_place()
    {
        var race = new RaceScene();
        // Waits out the countdown, so the follow camera is back in control before the finish orbit
        // takes it.
        race.Test.RunSeconds(race.Track.Timer + 1f);
        var follow = race.World.FindFirst<FollowCamera>()!;
        var before = follow.Transform.Position;
        // Opening the failed panel directly stands for the end of the race without running down
        // the clock.
        race.Rules.missionFailedDialog!.SetActive(true);
        race.Test.Step(1);
        var orbit = follow.GetComponent<CameraRotate>()!;
        Assert.True(orbit.IsActiveAndEnabled);
        Assert.False(follow.Enabled);
        Assert.Same(race.Bus.Transform, orbit.targetObject);
        Assert.True(Vector3.Distance(before, follow.Transform.Position) < 2f);
        race.Test.Step(120);
        Assert.True(orbit.idleSmooth > 0f);
    }
}
