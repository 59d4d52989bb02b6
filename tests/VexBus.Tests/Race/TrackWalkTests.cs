/*
 * Loads the track walk scene in an effects rig, checks that the sensor and road outlines are
 * drawn, then compares walking with running by holding the keys for a fixed number of frames.
 */
using VexBus.Game.Effects;
using VexBus.Game.Scenes;
using VexBus.Platform.Input;
using VexBus.Platform.Rendering;
using VexBus.Tests.Effects;
using VexBus.Tests.Core;

namespace VexBus.Tests.Race;

[Collection(SingletonCollection.Name)]
public sealed class TrackWalkTests
{
    [Fact]
    public void The_track_walk_shows_the_race_triggers_and_walks_faster_with_shift()
    {
        var rig = new EffectsRig();
        rig.Test.LoadScene(BusRaceSceneBuilder.TrackWalkName, BusRaceSceneBuilder.BuildTrackWalk);
        rig.Frames(20);
        var walker = rig.World.FindFirst<CharacterControl>()!;
        Assert.True(rig.Input.CursorLocked);
        Assert.Contains(rig.World.FindAll<LineRenderer>(), l => l.Object.Name == "Sensor 1 Outline");
        Assert.Contains(rig.World.FindAll<LineRenderer>(), l => l.Object.Name.StartsWith("Road "));

        // Holds W for 50 frames, then gives the walker 30 more to come to rest, so the second walk
        // does not begin with speed left from the first.
        float Walk(bool run)
        {
            rig.Input.SetKey(Key.LeftShift, run);
            rig.Input.SetKey(Key.W, true);
            var from = walker.Transform.Position;
            rig.Frames(50);
            rig.Input.SetKey(Key.W, false);
            rig.Frames(30);
            return System.Numerics.Vector3.Distance(from, walker.Transform.Position);
        }

        var walked = Walk(run: false);
        var ran = Walk(run: true);
        Assert.InRange(walked, 5f, 11f);
        // Comparing the two distances tests the effect of shift apart from the exact walking
        // speed.
        Assert.InRange(ran / walked, 1.4f, 1.8f);
    }
}
