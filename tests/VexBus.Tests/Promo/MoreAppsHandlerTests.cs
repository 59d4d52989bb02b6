/*
 * Checks the "more games" page against a local test server and a cache folder: it downloads a
 * versioned descriptor, caches it with numbered icons, and lists the apps whose icons load. Most
 * tests serve files, start a page, wait for StartupDone, then look at the list, the cache, the log
 * and the recorded requests. Restart plays a later launch on the same cache, which is how version
 * changes and damaged files are exercised.
 */
using VexBus.Game.Promo;
using VexBus.Platform.Logging;
using VexBus.Tests.Core;

namespace VexBus.Tests.Promo;

[Collection(SingletonCollection.Name)]
public sealed class MoreAppsHandlerTests
{
    /// <summary>
    /// Waits for the page's own signal rather than a fixed time, so checks do not run halfway
    /// through a download.
    /// </summary>
    private static void Load(PromoRig rig, MoreAppsHandler page) => rig.Settle(() => page.StartupDone);

    /// <summary>A later start of the game: the old page goes, a new one reads the cache.</summary>
    private static (MoreAppsHandler Page, MoreAppsScrollController List) Restart(PromoRig rig, MoreAppsHandler old)
    {
        PromoRig.Reset();
        rig.T.World.Destroy(old.Object);
        // A step lets the old page's removal go through before a new page starts.
        rig.T.Step();
        // Cleared so that later checks see only what this start asked for.
        rig.Requests.Clear();
        var started = rig.StartPage();
        Load(rig, started.Page);
        return started;
    }

    [Fact]
    public void A_first_run_saves_the_list_fetches_icons_in_order_and_shows_the_button()
    {
        using var rig = new PromoRig();
        rig.Serve(1, "ferry", "taxi", "citybus", "train");
        foreach (var s in new[] { "ferry", "taxi", "citybus", "train" })
        {
            rig.ServeIcon(s);
        }

        var (page, list) = rig.StartPage();
        rig.T.Step();
        // One frame in, nothing has been downloaded yet, so the button must still be hidden.
        Assert.False(page.ButtonShown);
        Load(rig, page);

        Assert.True(rig.Cached(MoreAppsHandler.DescriptorFileName));
        // The city bus is the game itself and is left out, yet it keeps index 2 in the descriptor,
        // so the train's icon is file 3 although it is shown third.
        Assert.Equal([PromoRig.App("ferry"), PromoRig.App("taxi"), PromoRig.App("train")], list.ShownIds);
        Assert.True(page.ButtonShown);
        Assert.True(rig.Cached("OldMoreAppIcon_0.png") && rig.Cached("OldMoreAppIcon_3.png"));

        // The game itself is never fetched or shown.
        Assert.False(rig.Cached("OldMoreAppIcon_2.png"));
        Assert.DoesNotContain("icons/citybus.png", rig.Requests);
    }

    [Fact]
    public void The_same_version_changes_nothing_and_a_higher_one_drops_surplus_and_changed_icons()
    {
        using var rig = new PromoRig();
        rig.Serve(1, "a", "b", "c", "d", "e");
        // b2 is served from the start but first referred to by version 2.
        foreach (var s in new[] { "a", "b", "c", "d", "e", "b2" })
        {
            rig.ServeIcon(s);
        }

        var first = rig.StartPage().Page;
        Load(rig, first);
        Assert.True(rig.Cached("OldMoreAppIcon_4.png"));

        // A later start with the same version: the list is shown from the cache and kept.
        var (second, same) = Restart(rig, first);
        // With an unchanged version only the descriptor is asked for; the icons all come from the
        // cache.
        Assert.Equal(["moreapps.json"], rig.Requests);
        Assert.Equal(5, same.itemCount);

        // Version 2: five apps become three, and the second one has a new icon address.
        rig.Serve(2, "a", "b2@b", "c");
        var (_, fresh) = Restart(rig, second);

        // Five apps became three, so files 3 and 4 no longer belong to any entry and must go.
        Assert.False(rig.Cached("OldMoreAppIcon_3.png"));
        Assert.False(rig.Cached("OldMoreAppIcon_4.png"));
        Assert.Contains("icons/b2.png", rig.Requests);
        // The address of the first icon did not change, so its cached file is used again; only b2
        // is downloaded.
        Assert.DoesNotContain("icons/a.png", rig.Requests);
        Assert.Equal([PromoRig.App("a"), PromoRig.App("b"), PromoRig.App("c")], fresh.ShownIds);
        Assert.True(rig.T.Lines.Contains("NewN  2OldN 1"));
    }

    /// <summary>
    /// The bodies fail in different ways: broken JSON, a web page in place of JSON, and valid JSON
    /// whose root is an array instead of an object.
    /// </summary>
    public static TheoryData<string, string> BadDescriptors() => new()
    {
        { "not json", "{ this is not json" },
        { "captive portal", "<!DOCTYPE html><html><body>Log in to the airport Wi-Fi</body></html>" },
        { "wrong root", "[1, 2, 3]" },
    };

    [Theory]
    [MemberData(nameof(BadDescriptors))]
    public void A_descriptor_that_does_not_parse_is_logged_and_never_saved(string what, string body)
    {
        using var rig = new PromoRig();
        rig.ServeRaw(body);

        var (page, list) = rig.StartPage();
        Load(rig, page);

        // The case name is passed as the failure message, so a failing run says which body it was.
        Assert.False(rig.Cached(MoreAppsHandler.DescriptorFileName), what);
        Assert.Contains("MoreAppsPage: Error parsing downloaded descriptor file", rig.T.Lines.Messages(LogLevel.Error));
        Assert.Contains(MoreAppsHandler.ParseError, rig.T.Lines.Messages(LogLevel.Error));
        Assert.Equal(0, list.itemCount);
        Assert.False(page.ButtonShown);
    }

    [Fact]
    public void Entries_that_are_not_apps_keep_their_place_but_are_never_fetched_or_shown()
    {
        using var rig = new PromoRig();
        // Two entries are good. Those between them have a script address, a number for a title, a
        // bare string and an id that is a path.
        rig.ServeRaw("""
            { "Version": 1, "AppsList-Android": [
              { "AppTitle": "Good", "IconUrl": "https://promo.test/icons/good.png", "Id": "com.vexbus.good" },
              { "AppTitle": "Script", "IconUrl": "javascript:alert(1)", "Id": "com.vexbus.script" },
              { "AppTitle": 42, "IconUrl": "https://promo.test/icons/good.png", "Id": "com.vexbus.number" },
              "just a string",
              { "AppTitle": "Bad id", "IconUrl": "https://promo.test/icons/good.png", "Id": "../../etc/passwd" },
              { "AppTitle": "Last", "IconUrl": "https://promo.test/icons/last.png", "Id": "com.vexbus.last" } ] }
            """);
        rig.ServeIcon("good");
        rig.ServeIcon("last");

        var (started, list) = rig.StartPage();
        Load(rig, started);

        Assert.Equal([PromoRig.App("good"), PromoRig.App("last")], list.ShownIds);
        // The last app keeps index 5, because rejected entries still count when icon files are
        // numbered.
        Assert.True(rig.Cached("OldMoreAppIcon_5.png"));
        // Two of the bad entries share the good icon's address, so fetching either would show up
        // here as a second request for good.png.
        Assert.Equal(["moreapps.json", "icons/good.png", "icons/last.png"], rig.Requests);
    }

    [Fact]
    public void A_list_of_more_than_100_apps_is_cut_with_a_warning()
    {
        using var rig = new PromoRig();
        rig.Serve(1, Enumerable.Range(0, 130).Select(i => "app" + i).ToArray());

        // Parses the served file directly; no page is started, as only the limit and its warning
        // matter here.
        var desc = DescriptorParser.Parse(File.ReadAllText(Path.Combine(rig.Server, "moreapps.json")), rig.T.Log, "parse error");

        Assert.Equal(DescriptorParser.MaxApps, desc!.AppsCount);
        Assert.Contains(rig.T.Lines.Messages(LogLevel.Warning), m => m.Contains("130 apps", StringComparison.Ordinal));
    }

    [Fact]
    public void An_icon_that_is_not_a_picture_is_not_cached_and_its_entry_stays_out()
    {
        using var rig = new PromoRig();
        rig.Serve(1, "portal", "fine");
        // The server answers normally but sends a web page, so the content itself has to be
        // checked before it is cached.
        rig.ServeIcon("portal", "<html>Sign in first</html>"u8.ToArray());
        rig.ServeIcon("fine");

        var (started, list) = rig.StartPage();
        Load(rig, started);

        Assert.False(rig.Cached("OldMoreAppIcon_0.png"));
        Assert.Equal([PromoRig.App("fine")], list.ShownIds);
        Assert.Contains("MoreAppsPage: Failded to load image", rig.T.Lines.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_damaged_cached_icon_is_deleted_and_fetched_again()
    {
        using var rig = new PromoRig();
        rig.Serve(1, "ferry");
        rig.ServeIcon("ferry");
        var first = rig.StartPage().Page;
        Load(rig, first);
        // The file still exists but no longer decodes, so finding it in the cache must not be
        // enough to skip the download.
        File.WriteAllText(Path.Combine(rig.Data, "OldMoreAppIcon_0.png"), "garbage");

        var (_, list) = Restart(rig, first);

        Assert.Contains("icons/ferry.png", rig.Requests);
        Assert.Equal(1, list.itemCount);
        Assert.NotEqual("garbage", File.ReadAllText(Path.Combine(rig.Data, "OldMoreAppIcon_0.png")));
    }

    [Fact]
    public void A_cached_descriptor_that_does_not_parse_is_set_aside_so_the_next_start_loads_afresh()
    {
        using var rig = new PromoRig();
        Directory.CreateDirectory(rig.Data);
        File.WriteAllText(Path.Combine(rig.Data, MoreAppsHandler.DescriptorFileName), "{ broken");
        // A leftover icon under the name that the first app will use, to show that it is not taken
        // for that app's picture.
        File.WriteAllText(Path.Combine(rig.Data, "OldMoreAppIcon_0.png"), "an old icon from some other list");
        rig.Serve(4, "ferry");
        rig.ServeIcon("ferry");

        var (page, _) = rig.StartPage();
        Load(rig, page);
        Assert.Contains("MoreAppsPage: desciptor is NULL", rig.T.Lines.Messages(LogLevel.Error));
        // This start makes no request at all, even though the server has a good list; recovery is
        // left to the next start.
        Assert.Empty(rig.Requests);
        Assert.False(rig.Cached(MoreAppsHandler.DescriptorFileName));
        // The broken file is renamed rather than deleted, which clears its old name so the next
        // start counts as a first run.
        Assert.True(rig.Cached(MoreAppsHandler.DescriptorFileName + ".bad"));
        Assert.False(page.ButtonShown);

        var (again, list) = Restart(rig, page);

        Assert.True(again.ButtonShown);
        Assert.Equal([PromoRig.App("ferry")], list.ShownIds);
        Assert.Contains("icons/ferry.png", rig.Requests);
        // The descriptor's loss also ends the use of its icons: file 0 must now hold the ferry's
        // picture.
        Assert.NotEqual("an old icon from some other list", File.ReadAllText(Path.Combine(rig.Data, "OldMoreAppIcon_0.png")));
    }

    [Fact]
    public void Offline_on_a_first_run_the_page_stays_empty_and_its_button_hidden()
    {
        using var rig = new PromoRig();
        rig.T.World.Device.Offline = true;
        // Everything is served, so the offline flag alone keeps the page empty.
        rig.Serve(1, "ferry");
        rig.ServeIcon("ferry");

        var (page, list) = rig.StartPage();
        Load(rig, page);

        Assert.False(page.ButtonShown);
        Assert.Equal(0, list.itemCount);
        Assert.False(rig.Cached(MoreAppsHandler.DescriptorFileName));
    }

    [Fact]
    public void Built_in_entries_show_first_and_give_way_to_downloaded_apps()
    {
        using var rig = new PromoRig();
        rig.Serve(1, "ferry");
        rig.ServeIcon("ferry");
        // The page is put together by hand because the loader has to be on the object before the
        // handler is added.
        var canvas = Platform.UI.Ui.Canvas(rig.T.World, "C");
        var obj = rig.T.World.CreateObject("Page");
        obj.AddComponent(new ItemLoader { AndroidApps = [new ItemLoader.BuiltInApp(null, "Built in", PromoRig.App("builtin"))] });
        var list = obj.AddComponent<MoreAppsScrollController>();
        var button = Platform.UI.Ui.Button(canvas, "B", "More games", Platform.UI.UiPlace.Centre(10f, 10f));
        var page = obj.AddComponent(new MoreAppsHandler { configFileUrl = PromoRig.Url, list = list, _moreAppsBtn = button });
        rig.T.Step();
        // The built-in entry is up after one step and is enough to show the button before any
        // download.
        Assert.Equal([PromoRig.App("builtin")], list.ShownIds);
        Assert.True(page.ButtonShown);

        Load(rig, page);
        // On this page the downloaded list replaces the built-ins, unlike on the cards, where they
        // stay.
        Assert.Equal([PromoRig.App("ferry")], list.ShownIds);
        rig.T.RunSeconds(0.2f);
        Assert.Null(obj.GetComponent<ItemLoader>());
    }
}
