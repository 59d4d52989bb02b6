/*
 * Checks how AnalyticsClient records events: in memory in EventNames and, when a data folder is
 * given, as JSON lines in a file. Tests log events, let a world step, Flush or Dispose write them,
 * then read the file back. Several cases make the file unusable through a folder, a link or no
 * path at all, and expect the in-memory record to carry on regardless.
 */
using System.Text.Json;
using VexBus.Platform.Analytics;
using VexBus.Platform.Logging;
using VexBus.Tests.Storage;
using VexBus.Tests.Support;

namespace VexBus.Tests.Analytics;

public sealed class AnalyticsClientTests
{
    [Fact]
    public void Events_become_one_JSON_object_per_line_with_name_params_real_time_and_frame()
    {
        using var folder = new TempFolder();
        var t = new TestWorld();
        var client = AnalyticsClient.Install(t.World, folder.Path);
        // With game time frozen, ten steps of 0.05 seconds must still give a realTime of 0.5 and
        // frame 10, so the stamp comes from the real clock.
        t.World.Time.TimeScale = 0f;
        t.Step(10, 0.05f);

        client.LogEvent("City_Level_Start_ 2");
        client.LogEvent("rate_app", "rate_app", 4);
        client.LogEvent("mixed", new Dictionary<string, object?> { ["type"] = "five", ["ok"] = true, ["share"] = 0.5, ["none"] = null });
        t.Step();

        var lines = File.ReadAllLines(folder.File("analytics.jsonl"));
        Assert.Equal(3, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        var e = first.RootElement;
        // The property order is part of the check, because the sequences are compared element by
        // element.
        Assert.Equal(["name", "params", "realTime", "frame"], e.EnumerateObject().Select(p => p.Name));
        Assert.Equal("City_Level_Start_ 2", e.GetProperty("name").GetString());
        Assert.Empty(e.GetProperty("params").EnumerateObject());
        Assert.Equal(0.5, e.GetProperty("realTime").GetDouble(), 6);
        Assert.Equal(10, e.GetProperty("frame").GetInt64());

        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal(4, second.RootElement.GetProperty("params").GetProperty("rate_app").GetInt32());
        using var third = JsonDocument.Parse(lines[2]);
        var p = third.RootElement.GetProperty("params");
        Assert.Equal("five", p.GetProperty("type").GetString());
        Assert.True(p.GetProperty("ok").GetBoolean());
        Assert.Equal(0.5, p.GetProperty("share").GetDouble());
        Assert.Equal(JsonValueKind.Null, p.GetProperty("none").ValueKind);
        client.Dispose();
    }

    [Fact]
    public void Names_are_kept_in_the_order_sent_and_a_new_run_appends_to_the_file()
    {
        using var folder = new TempFolder();
        var earlier = new AnalyticsClient(new TestWorld().World, folder.Path);
        earlier.LogEvent("Free_Mode_Start_");
        // No world step happens for this client, so its event reaches the file through Dispose.
        earlier.Dispose();

        var t = new TestWorld();
        var client = AnalyticsClient.Install(t.World, folder.Path);
        foreach (var name in new[] { "Parking_Complete_0", "ParkingMode_Level_Complete_0", "Parking_1" })
        {
            client.LogEvent(name);
        }

        t.Step();
        client.Dispose();

        // EventNames covers only the current client, while the file also keeps the earlier run's
        // event in front, showing that opening it appends and does not truncate.
        Assert.Equal(["Parking_Complete_0", "ParkingMode_Level_Complete_0", "Parking_1"], client.EventNames);
        var names = File.ReadAllLines(folder.File(AnalyticsClient.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString());
        Assert.Equal(["Free_Mode_Start_", "Parking_Complete_0", "ParkingMode_Level_Complete_0", "Parking_1"], names);
    }

    [Fact]
    public void Texts_that_need_escaping_survive_the_round_trip()
    {
        using var folder = new TempFolder();
        var client = new AnalyticsClient(new TestWorld().World, folder.Path);

        // The name holds a real newline and the value a U+2028 line separator. Unescaped, the
        // newline would split the record, and the single-line check below would fail.
        client.LogEvent("quote \" back\\slash\nnew line \u00e9", "k\"ey", "v\u2028al");
        client.Flush();
        client.Dispose();

        var line = Assert.Single(File.ReadAllLines(folder.File(AnalyticsClient.FileName)));
        var e = JsonDocument.Parse(line).RootElement;
        Assert.Equal("quote \" back\\slash\nnew line \u00e9", e.GetProperty("name").GetString());
        Assert.Equal("v\u2028al", e.GetProperty("params").GetProperty("k\"ey").GetString());
    }

    [Fact]
    public void An_unwritable_file_is_reported_once_and_events_carry_on_in_memory()
    {
        using var folder = new TempFolder();
        // A folder where the file should be: no process can open it for writing.
        Directory.CreateDirectory(folder.File(AnalyticsClient.FileName));
        var t = new TestWorld();
        var client = AnalyticsClient.Install(t.World, folder.Path);

        client.LogEvent("DayMode_");
        t.Step();
        client.LogEvent("Selected_VexBus3");
        // These extra steps give the client further chances to retry and complain; a second error
        // message would break the single-error check.
        t.Step(3);
        client.Dispose();

        Assert.Equal(["DayMode_", "Selected_VexBus3"], client.EventNames);
        Assert.False(client.IsWritingFile);
        var error = Assert.Single(t.Lines.Messages(LogLevel.Error));
        Assert.Contains("analytics.jsonl", error);
    }

    [Fact]
    public void Without_a_data_folder_events_stay_in_memory_and_no_file_is_written()
    {
        var t = new TestWorld();
        var client = AnalyticsClient.Install(t.World, dataFolder: null);

        client.LogEvent("OffRoad_Level_Start_ 0");
        // An empty name is dropped, so only the first event is expected in memory.
        client.LogEvent("");
        t.Step();

        Assert.Equal(["OffRoad_Level_Start_ 0"], client.EventNames);
        Assert.Null(client.FilePath);
        Assert.Single(t.Lines.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Game_code_finds_the_client_on_its_world()
    {
        var t = new TestWorld();
        Assert.Null(t.World.Analytics());

        var client = AnalyticsClient.Install(t.World, null);

        Assert.Same(client, t.World.Analytics());
        // Installing twice on one world returns the existing client, so callers cannot end up with
        // two clients splitting the events.
        Assert.Same(client, AnalyticsClient.Install(t.World, null));
    }

    [Fact]
    public void A_link_in_place_of_the_event_file_is_never_written_through()
    {
        using var folder = new TempFolder();
        var target = folder.File("someone-elses.txt");
        File.WriteAllText(target, "theirs\n");
        // The link sits where the event file belongs and points at someone else's text. Appending
        // through it would change the target, so the client must refuse, report that once over two
        // events, and keep both names in memory.
        File.CreateSymbolicLink(folder.File("analytics.jsonl"), target);
        var t = new TestWorld();
        var lines = new MemoryLogSink();
        t.World.Log.AddSink(lines);
        var client = AnalyticsClient.Install(t.World, folder.Path);

        client.LogEvent("one");
        t.Step();
        client.LogEvent("two");
        t.Step();

        Assert.Equal("theirs\n", File.ReadAllText(target));
        Assert.Contains("link", Assert.Single(lines.Messages(LogLevel.Error)));
        Assert.Equal(["one", "two"], client.EventNames);
    }

    [Fact]
    public void A_full_event_file_is_rotated_keeping_one_older_copy()
    {
        using var folder = new TempFolder();
        var t = new TestWorld();
        var client = AnalyticsClient.Install(t.World, folder.Path);
        client.RotateBytes = 400;

        for (var i = 0; i < 60; i++)
        {
            client.LogEvent($"event_{i}");
            // Stepping after each event writes them one at a time, so the size limit is met many
            // times over the 60 events and not once for a single large batch.
            t.Step();
        }

        var current = File.ReadAllLines(folder.File(AnalyticsClient.FileName));
        var older = File.ReadAllLines(folder.File(AnalyticsClient.OldFileName));
        // Several rotations happen, yet just two files remain: each rotation replaces the older
        // copy instead of numbering a new one.
        Assert.Equal(["analytics.jsonl", "analytics.jsonl.1"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
        // The 100 spare bytes allow for one line that carries the file past the 400-byte limit.
        Assert.InRange(new FileInfo(folder.File(AnalyticsClient.FileName)).Length, 1, 400 + 100);
        Assert.Contains("event_59", current[^1]);
        var lastOlder = int.Parse(JsonDocument.Parse(older[^1]).RootElement.GetProperty("name").GetString()!["event_".Length..]);
        var firstCurrent = int.Parse(JsonDocument.Parse(current[0]).RootElement.GetProperty("name").GetString()!["event_".Length..]);
        // The number after "event_" is cut from the last line of the older file and the first of
        // the current one. They must be consecutive, for example 54 and 55, or an event was lost
        // or written twice at the switch.
        Assert.Equal(lastOlder + 1, firstCurrent);
    }
}
