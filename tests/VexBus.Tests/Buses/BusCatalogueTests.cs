/*
 * Checks that the shipped bus catalogue loads into usable vehicle settings and that faulty content
 * is reported by file and field. The fault cases start from the shipped text, change one value
 * through Edit and parse the result, so the shipped file must itself be valid for them to mean
 * anything.
 */
using System.Text.Json.Nodes;
using VexBus.Game.Buses;
using VexBus.Game.ContentModel;
using VexBus.Game.Core;

namespace VexBus.Tests.Buses;

public sealed class BusCatalogueTests
{
    private static string Shipped => File.ReadAllText(Path.Combine(ContentLoader.ContentFolder, BusCatalogue.FileName));

    [Fact]
    public void The_shipped_file_lists_the_six_buses_in_order_with_drivable_physics()
    {
        var catalogue = BusCatalogue.Load();
        Assert.Equal(BusNames.All, catalogue.Buses.Select(b => b.Name));
        Assert.Equal(6, catalogue.Buses.Select(b => b.Style).Distinct().Count());
        foreach (var bus in catalogue.Buses)
        {
            var settings = bus.VehicleSettings();
            // Validate returns the problems it finds, so an empty result means the settings are
            // usable.
            Assert.Empty(settings.Validate());
            Assert.Equal(bus.TopSpeed, settings.TopSpeed);
            Assert.Equal(bus.Vehicle.Length, settings.Length);
            Assert.Equal(bus.Name, settings.Name);
        }
    }

    /// <summary>
    /// Each row gives the path to change, the bad value and the text the error must contain.
    /// </summary>
    [Theory]
    [InlineData("Buses[1].Seats", 999, "Buses[1].Seats")]
    [InlineData("Buses[0].Price", -5, "Buses[0].Price")]
    [InlineData("Buses[2].Colours.Accent", "blue", "Buses[2].Colours.Accent")]
    [InlineData("Buses[3].Ratings.Speed", 1.5, "Buses[3].Ratings.Speed")]
    [InlineData("Buses[4].Vehicle.Mass", 50, "Buses[4].Vehicle.Mass")]
    [InlineData("Buses[5].Vehicle.AxleOffset", 2.9, "Buses[5].Vehicle.AxleOffset")]
    [InlineData("Buses[0].Style", "Tram", "Style")]
    [InlineData("Buses[0].Name", "", "Buses[0].Name")]
    [InlineData("Buses[1].Name", "VexBus1", "Buses[1].Name")]
    [InlineData("Buses[0].Wings", 2, "Wings")]
    public void Faults_name_the_file_and_the_field(string path, object value, string field)
    {
        var json = Edit(path, value);
        var error = Assert.Throws<ContentError>(() => ContentLoader.Parse<BusCatalogue>(BusCatalogue.FileName, json));
        Assert.Equal(BusCatalogue.FileName, error.File);
        // Field and message are searched together, so a row passes whichever of the two names the
        // culprit.
        Assert.Contains(field, error.Field + " " + error.Message);
    }

    [Fact]
    public void A_missing_file_is_reported_against_the_file()
    {
        // The GUID makes a folder name that does not exist on any run.
        var error = Assert.Throws<ContentError>(() => BusCatalogue.Load(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid())));
        Assert.Equal(BusCatalogue.FileName, error.File);
        Assert.Equal("(file)", error.Field);
    }

    [Fact]
    public void Numbers_left_out_of_the_tuning_keep_the_stock_city_bus()
    {
        var json = """{ "Buses": [ { "Name": "VexBus1", "Title": "Plain", "Seats": 20, "Vehicle": { "Mass": 9000, "TorqueScale": 2 } } ] }""";
        var bus = ContentLoader.Parse<BusCatalogue>(BusCatalogue.FileName, json).Buses[0];
        var stock = Platform.Vehicles.VehicleSettings.CityBus;
        var settings = bus.VehicleSettings();
        Assert.Equal(9000f, settings.Mass);
        Assert.Equal(stock.Wheelbase, settings.Wheelbase);
        // TorqueScale multiplies the stock curve: with a scale of 2, a point of 500 becomes 1000.
        Assert.Equal(stock.Engine.TorqueCurve[2].Torque * 2f, settings.Engine.TorqueCurve[2].Torque);
    }

    private static string Edit(string path, object value)
    {
        // JsonNode rejects comments by default, so they are skipped to let a commented file parse.
        var root = JsonNode.Parse(Shipped, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        // "Buses[1].Seats" becomes "Buses", "1", "Seats".
        var parts = path.Replace("]", "").Split('.', '[');
        JsonNode node = root;
        for (var i = 0; i < parts.Length - 1; i++)
        {
            // A numeric part indexes an array and any other part names a property; the steps
            // before the last must already exist.
            node = int.TryParse(parts[i], out var index) ? node[index]! : node[parts[i]]!;
        }

        // Assigning by name replaces a property or adds a missing one, which is how "Wings" gets
        // in. The path must therefore end in a name, not an index.
        node[parts[^1]] = JsonValue.Create(value);
        return root.ToJsonString();
    }
}
