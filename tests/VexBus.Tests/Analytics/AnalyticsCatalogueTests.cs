/*
 * Pins the analytics event names the game sends and follows rating reports from the manager
 * through the client's file to the printed listing. The name tests compare literals with the
 * builders and the catalogue, so a format change shows up as a failed row. The rating test uses a
 * real temporary folder, which it deletes even on failure.
 */
using VexBus.Desktop;
using VexBus.Game.Core;
using VexBus.Platform.Analytics;
using VexBus.Tests.Support;

namespace VexBus.Tests.Analytics;

public sealed class AnalyticsCatalogueTests
{
    [Theory]
    [InlineData("City_Level_Start_ 2")]
    [InlineData("Parking_Level_Start_ 0")]
    [InlineData("Free_Mode_Start_")]
    [InlineData("NightMode_")]
    [InlineData("Selected_VexBus6")]
    [InlineData("Parking_Complete_0")]
    [InlineData("ParkingMode_Level_Complete_0")]
    [InlineData("Parking_1")]
    [InlineData("Parking_20")]
    [InlineData("MissionMode_Level_Paused_19")]
    [InlineData("rate_app")]
    public void The_catalogue_holds_every_name_the_game_sends(string name) => Assert.Contains(name, AnalyticsEvents.Catalogue());

    [Fact]
    public void Level_start_names_put_a_space_before_the_number_and_the_rest_join_directly()
    {
        Assert.Equal(["City_Level_Start_ 3", "OffRoad_Level_Start_ 3", "Parking_Level_Start_ 3", "City_Complete_3", "FreeMode_Level_Complete_3"],
            [AnalyticsEvents.CityLevelStart(3), AnalyticsEvents.OffRoadLevelStart(3), AnalyticsEvents.ParkingLevelStart(3),
             AnalyticsEvents.CityComplete(3), AnalyticsEvents.LevelComplete(ModeNames.FreeMode, 3)]);
        Assert.Equal(AnalyticsEvents.Catalogue().Count, AnalyticsEvents.Catalogue().Distinct().Count());
        // Numbering differs by family: Parking_0 must be absent although Parking_Complete_0 is in
        // the catalogue.
        Assert.DoesNotContain("Parking_0", AnalyticsEvents.Catalogue());
    }

    [Fact]
    public void The_rating_reports_carry_their_parameter_on_the_engine_channel()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vexbus-events-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var t = new TestWorld();
            using var client = AnalyticsClient.Install(t.World, dir);
            AnalyticsManager.ReportRateApp(t.World, 4);
            AnalyticsManager.ReportRateType(t.World, "store");
            // The client is still open when the file is read, so pending events have to be pushed
            // out first.
            client.Flush();

            var lines = File.ReadAllLines(Path.Combine(dir, AnalyticsClient.FileName));
            Assert.Contains("\"rate_app\":4", lines[0]);
            Assert.Contains("\"channel\":\"engine\"", lines[0]);
            Assert.Contains("\"rate_type\":\"store\"", lines[1]);

            // Adds a valid event with an unknown name and a line that is not JSON. The listing
            // must survive both, returning 0 and marking the unknown name instead of dropping it.
            File.AppendAllText(Path.Combine(dir, AnalyticsClient.FileName), "{\"name\":\"Made_Up\"}\nnot json\n");
            var output = new StringWriter();
            Assert.Equal(0, EventListing.Run(output, dir));
            var text = output.ToString();
            Assert.Contains("     1  rate_app", text);
            Assert.Contains("     1  Made_Up  (not in the catalogue)", text);
            Assert.Contains("1 line(s)", text);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
