/*
 * Runs ContentLoader.Parse on inline JSON with small record types that stand for real content.
 * Parsing faults and the rules in Level.Validate must both surface as a ContentError that carries
 * the file name. The good case meets each rule, and the fault cases break them.
 */
using VexBus.Game.ContentModel;

namespace VexBus.Tests.ContentModel;

public sealed class ContentLoaderTests
{
    private sealed record Stop(string Name, float DoorSeconds);

    private sealed record Level(string Name, int Fare, IReadOnlyList<Stop> Stops) : IValidated
    {
        public void Validate(ContentCheck check)
        {
            check.Field("Fare").Range(Fare, 0, 100_000);
            // The 2 is the least number of stops, and a fault inside one carries its index, as in
            // Stops[1].DoorSeconds.
            check.Field("Stops").Each(Stops, 2, (s, c) => c.Field("DoorSeconds").Range(s.DoorSeconds, 1f, 60f));
        }
    }

    [Fact]
    public void Good_content_loads()
    {
        var level = ContentLoader.Parse<Level>("city.json", """{"Name":"L1","Fare":500,"Stops":[{"Name":"A","DoorSeconds":5},{"Name":"B","DoorSeconds":6}]}""");
        Assert.Equal(2, level.Stops.Count);
    }

    /// <summary>
    /// A missing Fare must not fall back to 0, which would pass the range check and leave only the
    /// empty Stops to report.
    /// </summary>
    [Theory]
    [InlineData("""{"Name":"L1","Stops":[]}""", "Fare")]
    [InlineData("""{"Name":"L1","Fare":"lots","Stops":[]}""", "Fare")]
    [InlineData("""{"Name":"L1","Fare":5,"Stops":[{"Name":"A","DoorSeconds":5}]}""", "Stops")]
    [InlineData("""{"Name":"L1","Fare":5,"Stops":[{"Name":"A","DoorSeconds":5},{"Name":"B","DoorSeconds":0}]}""", "Stops[1].DoorSeconds")]
    [InlineData("""{"Name":"L1","Fare":5,"Stops":[],"Colour":"red"}""", "Colour")]
    [InlineData("[1, 2]", "(root)")]
    public void Faults_name_the_file_and_the_field(string json, string field)
    {
        var error = Assert.Throws<ContentError>(() => ContentLoader.Parse<Level>("city.json", json));
        Assert.Equal("city.json", error.File);
        Assert.Contains(field, error.Field + " " + error.Message);
    }
}
