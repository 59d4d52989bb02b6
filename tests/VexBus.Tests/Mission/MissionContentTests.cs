/*
 * Checks how level and job files are parsed and refused, using JSON built in memory. Level makes
 * one valid entry, and File wraps a full list of them and lets a test spoil entry 6, which is why
 * the expected field paths name index 6. Each faulty file has one thing wrong, so the ContentError
 * it raises can be matched to that field alone.
 */
using System.Text.Json.Nodes;
using VexBus.Game.ContentModel;
using VexBus.Game.Mission.Content;

namespace VexBus.Tests.Mission;

public sealed class MissionContentTests
{
    /// <summary>
    /// A valid entry keeps as many doorSeconds as stops, here three of each. The fare makes entries
    /// differ: 300 for entry 0, 600 for entry 6.
    /// </summary>
    private static JsonObject Level(int i) => new()
    {
        ["startSite"] = "depot",
        ["stops"] = new JsonArray("a", "b", "c"),
        ["passengers"] = 4,
        ["doorSeconds"] = new JsonArray(8, 6, 8),
        ["fare"] = 300 + 50 * i,
        ["minutes"] = 3,
        ["seconds"] = 30,
    };

    /// <summary>
    /// The list name sets both the root key and the shape of the entries, since jobs carry no
    /// startSite. The change is applied last, so a test can put a startSite back into a job and see
    /// it refused.
    /// </summary>
    private static JsonObject File(Action<JsonObject>? change = null, string list = "levels")
    {
        var levels = new JsonArray();
        for (var i = 0; i < MissionContent.LevelCount; i++)
        {
            var level = Level(i);
            if (list == "jobs")
            {
                level.Remove("startSite");
            }

            levels.Add(level);
        }

        if (change != null)
        {
            change((JsonObject)levels[6]!);
        }

        return new JsonObject { [list] = levels };
    }

    [Fact]
    public void Good_files_load_with_their_limits()
    {
        var city = ContentLoader.Parse<CityLevelSet>(CityLevelSet.FileName, File().ToJsonString());
        var jobs = ContentLoader.Parse<FreeJobSet>(FreeJobSet.FileName, File(list: "jobs").ToJsonString());

        Assert.Equal(20, city.Levels!.Count);
        // 3 minutes and 30 seconds: 3 × 60 + 30 = 210.
        Assert.Equal(210, city.Levels[0].LimitSeconds);
        Assert.Equal(20, jobs.Jobs!.Count);
    }

    /// <summary>
    /// The value selects the edit: null removes the field, a number replaces it, and a word names
    /// one of the array shapes built below.
    /// </summary>
    [Theory]
    [InlineData("fare", null, "levels[6].fare", "is missing")]
    [InlineData("stops", null, "levels[6].stops", "is missing")]
    [InlineData("passengers", 9, "levels[6].passengers", "is 9, must be from 1 to 8")]
    [InlineData("passengers", 0, "levels[6].passengers", "is 0")]
    [InlineData("stops", "one", "levels[6].stops", "has 1 entries, needs at least 2")]
    [InlineData("stops", "short", "levels[6].doorSeconds", "has 3 entries for 2 stops")]
    [InlineData("doorSeconds", "short", "levels[6].doorSeconds", "has 2 entries for 3 stops")]
    [InlineData("stops", "five", "levels[6].stops", "at most 4")]
    [InlineData("stops", "repeat", "levels[6].stops[1]", "cannot follow itself")]
    [InlineData("startSite", null, "levels[6]", "neither startSite nor startPose")]
    [InlineData("seconds", 60, "levels[6].seconds", "is 60")]
    public void Faults_name_the_file_the_level_and_the_field(string field, object? value, string where, string problem)
    {
        var json = File(level =>
        {
            // Removal is the whole edit when the value is null, because no case matches null. The
            // other cases write the field back.
            level.Remove(field);
            switch (value)
            {
                case int n:
                    level[field] = n;
                    break;
                case "one":
                    level[field] = new JsonArray("a");
                    break;
                // Two stops against the untouched three doorSeconds. The stop count itself is
                // allowed, so the fault is reported on doorSeconds and not on stops.
                case "short" when field == "stops":
                    level[field] = new JsonArray("a", "b");
                    break;
                case "short":
                    level[field] = new JsonArray(8, 8);
                    break;
                case "five":
                    level[field] = new JsonArray("a", "b", "c", "d", "e");
                    // Stretched along with the stops, so that the limit of four stops is the only
                    // rule broken and no length mismatch is reported instead.
                    level["doorSeconds"] = new JsonArray(5, 5, 5, 5, 5);
                    break;
                case "repeat":
                    // Still three stops, so the lengths agree. The fault lies at index 1, the
                    // second "a" in a row.
                    level[field] = new JsonArray("a", "a", "c");
                    break;
            }
        });

        var error = Assert.Throws<ContentError>(() => ContentLoader.Parse<CityLevelSet>(CityLevelSet.FileName, json.ToJsonString()));

        Assert.Equal(CityLevelSet.FileName, error.File);
        Assert.Equal(where, error.Field);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_start_pose_may_stand_in_for_the_start_site_but_not_beside_it()
    {
        var pose = new JsonObject { ["x"] = 10, ["z"] = -40, ["heading"] = 90 };
        var ok = File(level =>
        {
            level.Remove("startSite");
            // A JsonNode can have only one parent, and this pose goes into two files, so each gets
            // a clone.
            level["startPose"] = pose.DeepClone();
        });
        Assert.Equal(90f, ContentLoader.Parse<CityLevelSet>(CityLevelSet.FileName, ok.ToJsonString()).Levels![6].StartPose!.Heading);

        // The startSite is still there. The error names the entry as a whole, since neither of the
        // two fields is wrong by itself.
        var both = File(level => level["startPose"] = pose.DeepClone());
        var error = Assert.Throws<ContentError>(() => ContentLoader.Parse<CityLevelSet>(CityLevelSet.FileName, both.ToJsonString()));
        Assert.Equal("levels[6]", error.Field);

        var halfPose = File(level =>
        {
            level.Remove("startSite");
            // With heading left out, the path reaches into the pose and names the missing part.
            level["startPose"] = new JsonObject { ["x"] = 1, ["z"] = 2 };
        });
        error = Assert.Throws<ContentError>(() => ContentLoader.Parse<CityLevelSet>(CityLevelSet.FileName, halfPose.ToJsonString()));
        Assert.Equal("levels[6].startPose.heading", error.Field);
    }

    [Fact]
    public void Jobs_take_no_start_and_a_file_needs_all_twenty_entries()
    {
        var withStart = File(level => level["startSite"] = "depot", list: "jobs");
        var error = Assert.Throws<ContentError>(() => ContentLoader.Parse<FreeJobSet>(FreeJobSet.FileName, withStart.ToJsonString()));
        Assert.Equal((FreeJobSet.FileName, "jobs[6]"), (error.File, error.Field));

        // Taking out the last entry leaves 19, and the error names the list, as no single entry is
        // at fault.
        var file = File();
        ((JsonArray)file["levels"]!).RemoveAt(19);
        error = Assert.Throws<ContentError>(() => ContentLoader.Parse<CityLevelSet>(CityLevelSet.FileName, file.ToJsonString()));
        Assert.Equal("levels", error.Field);
    }

    [Fact]
    public void An_unknown_field_is_refused_by_name()
    {
        // The correct "fare" remains, so the extra field is the only fault.
        var json = File(level => level["fair"] = 100);
        var error = Assert.Throws<ContentError>(() => ContentLoader.Parse<CityLevelSet>(CityLevelSet.FileName, json.ToJsonString()));
        // Field and Problem are joined because the name may appear in either.
        Assert.Contains("fair", error.Field + error.Problem, StringComparison.Ordinal);
    }
}
