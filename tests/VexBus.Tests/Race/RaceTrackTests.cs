/*
 * Checks the race track data at three points: the shipped file, the parser that reads it, and the
 * speed check that needs the opponents' speed. The bad cases start from the shipped data with one
 * value changed, so a refusal can be put down to that value. The last test also takes its bad
 * track through the scene builder.
 */
using System.Text.Json.Nodes;
using VexBus.Game.ContentModel;
using VexBus.Game.Race;
using VexBus.Game.Scenes;
using VexBus.Platform.UI;
using VexBus.Tests.Core;
using VexBus.Tests.Support;

namespace VexBus.Tests.Race;

/// <summary>race_track.json: the shipped file is sound, and bad data is refused naming file and field.</summary>
[Collection(SingletonCollection.Name)]
public sealed class RaceTrackTests
{
    [Fact]
    public void The_shipped_circuit_is_2_to_3_km_with_the_grid_before_sensor_1()
    {
        var track = RaceTrack.Load();
        // Only the first two numbers of each centreline point are used, as a flat 2D position.
        var circuit = new RaceCircuit(track.Centreline!.Select(p => new System.Numerics.Vector2(p[0], p[1])).ToList());
        Assert.InRange(circuit.Length, 2000f, 3000f);
        Assert.True(track.Sensors >= 24);
        Assert.True(track.FirstSensorAt > BusRaceSceneBuilder.GridSlot(track, 0).Distance + 10f);
    }

    [Theory]
    [InlineData("timer", 2.5, "timer")]
    [InlineData("timer", 0, "timer")]
    [InlineData("clock", 5, "clock")]
    [InlineData("sensors", 20, "sensors")]
    public void Bad_track_data_is_refused_naming_the_field(string field, double value, string named)
    {
        var json = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentLoader.ContentFolder, RaceTrack.FileName)))!;
        // Setting a field replaces it, or adds it if the file has none, and leaves the rest of the
        // document as shipped.
        json[field] = value;
        var error = Assert.Throws<ContentError>(() => ContentLoader.Parse<RaceTrack>(RaceTrack.FileName, json.ToJsonString()));
        Assert.Equal(RaceTrack.FileName, error.File);
        Assert.Equal(named, error.Field);
    }

    [Fact]
    public void A_reach_within_15_frames_of_the_fastest_opponent_is_refused_and_the_scene_says_so()
    {
        var track = RaceTrack.Load();
        // By the 15-frame rule, a reach of 2 serves speeds up to 2 / 15, about 0.13 units a frame.
        var bad = track with { Opponents = track.Opponents! with { CheckPointDistance = 2f } };
        var error = Assert.Throws<ContentError>(() => bad.CheckSpeed(BusRaceSceneBuilder.OpponentSpeed(125f, 0.66f)));
        Assert.Equal("opponents.checkPointDistance", error.Field);

        var t = new TestWorld();
        // The builder gets the same bad track and must not throw: the scene still loads and runs.
        t.LoadScene(VexBus.Game.Core.SceneNames.BusRace, (w, _) => BusRaceSceneBuilder.Build(w, bad));
        t.Step(5);

        // No race rules exist, yet the home button is active, the message names the field and no
        // best time has been stored.
        Assert.Null(t.World.FindFirst<gamemanagerdemo>());
        Assert.Contains(t.World.FindAll<UiButton>(), b => b.Name == BusRaceSceneBuilder.HomeName && b.Object.ActiveInHierarchy);
        Assert.Contains(t.World.FindAll<UiText>(), x => x.Text.Contains("checkPointDistance"));
        Assert.False(t.World.Settings.HasKey(VexBus.Game.Core.SettingsKeys.BusRaceBestMs));
    }
}
