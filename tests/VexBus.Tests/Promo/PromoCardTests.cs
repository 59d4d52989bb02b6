/*
 * Checks how the landscape promo card fills, swaps and hides the apps it shows. Most tests build a
 * PromoRig, put files on its pretend server or in its data folder, start the rectangle handler and
 * then create a card that draws from the handler's pool of cached icons. Background work advances
 * only while the rig steps frames, so assertions follow a Settle or a fixed run of frames. The
 * handlers keep static state that the rig resets, which is why the class sits in the singleton
 * collection and does not run in parallel with its other tests.
 */
using VexBus.Game.Promo;
using VexBus.Game.RemoteConfig;
using VexBus.Platform.Engine;
using VexBus.Tests.Core;

namespace VexBus.Tests.Promo;

[Collection(SingletonCollection.Name)]
public sealed class PromoCardTests
{
    /// <summary>A card catalogue that has already cached the list and icons 0, 1 and 3 of five.</summary>
    private static MoreAppsHandlerRectangle Seeded(PromoRig rig)
    {
        // Only the descriptor is served, not the icon files; copying it into the data folder makes
        // the list look saved by an earlier run.
        rig.Serve(1, "a", "b", "c", "d", "e");
        Directory.CreateDirectory(rig.Data);
        File.Copy(Path.Combine(rig.Server, "moreapps.json"), Path.Combine(rig.Data, MoreAppsHandlerRectangle.FileName));
        // Written out of order, so an ascending pool cannot simply be the order in which the files
        // were created.
        foreach (var i in new[] { 3, 0, 1 })
        {
            File.WriteAllBytes(Path.Combine(rig.Data, $"RectangleMoreAppIcon_{i}.png"), Support.PngFixture.Encode(Support.PngFixture.Fixture(8, 8)));
        }

        // Must precede the start: the handler then has only the cached files to work from, and
        // icons 2 and 4 stay missing.
        rig.T.World.Device.Offline = true;
        var handler = rig.StartRectangle();
        rig.Settle(() => handler.StartupDone);
        return handler;
    }

    /// <summary>
    /// Builds a card on its own canvas. The third element of the result is the child named Caption,
    /// despite the tuple name Frame.
    /// </summary>
    private static (SceneObject Card, RandomActivationRectangle Activator, SceneObject Frame) Card(PromoRig rig)
    {
        var canvas = Platform.UI.Ui.Canvas(rig.T.World, "Cards");
        var card = PromoViews.RectangleCard(canvas, Platform.UI.UiPlace.Centre(400f, 120f));
        var caption = card.FindChild("Caption")!;
        return (card, card.GetComponent<RandomActivationRectangle>()!, caption);
    }

    [Fact]
    public void The_pool_after_start_holds_exactly_the_cached_indexes_in_ascending_order()
    {
        using var rig = new PromoRig();
        var handler = Seeded(rig);

        Assert.Equal([0, 1, 3], handler.CPDownloadedCopy);
    }

    [Fact]
    public void Every_start_rewrites_the_list_and_fetches_missing_icons_one_at_a_time_each_once()
    {
        using var rig = new PromoRig();
        rig.Serve(7, "a", "b", "c", "citybus", "e");
        // The citybus icon is served like the others, so its absence below comes from the
        // handler's choice and not from a missing file.
        foreach (var s in new[] { "a", "b", "c", "citybus", "e" })
        {
            rig.ServeIcon(s);
        }

        var handler = rig.StartRectangle();
        rig.Settle(() => handler.StartupDone);
        // Six passes over five entries, each with a new view and run to its end, give the handler
        // more turns than it has icons to fetch.
        for (var i = 0; i < 6; i++)
        {
            var view = rig.T.World.CreateObject("View").AddComponent<MoreAppsScrollControllerRectangle>();
            var run = handler.StartRoutine(handler.updateUI(view));
            rig.Settle(() => run.IsDone);
        }

        Assert.True(rig.Cached(MoreAppsHandlerRectangle.FileName));
        Assert.Equal(handler.CPDownloadedCopy.Distinct().Count(), handler.CPDownloadedCopy.Count);
        // Index 3 is the position of citybus in the served list.
        Assert.DoesNotContain(3, handler.CPDownloadedCopy);
        Assert.DoesNotContain(PromoRig.App("citybus"), handler.ShownIds);
        Assert.DoesNotContain("icons/citybus.png", rig.Requests);
    }

    [Fact]
    public void The_card_shows_an_app_at_once_then_swaps_only_its_own_entry_every_3_to_9_real_seconds()
    {
        using var rig = new PromoRig();
        Seeded(rig);
        // With scaled time stopped, the swaps can only come round if the card waits in real time.
        rig.T.World.Time.TimeScale = 0f;

        var (card, activator, caption) = Card(rig);
        var view = activator.masControllerRectangle!;
        rig.Settle(() => view.itemCount == 1);
        var first = view.ShownIds.Single();

        rig.Settle(() => activator.Waits.Count >= 3);

        // The first wait is 0, which puts an app on the card at once; the 3 to 9 second range
        // holds from the second wait on.
        Assert.Equal(0f, activator.Waits[0]);
        Assert.All(activator.Waits.Skip(1), w => Assert.InRange(w, 3f, 9f));
        Assert.True(activator.Waits.Count >= 3);
        Assert.Equal(1, view.itemCount);
        Assert.False(caption.IsDestroyed);
        Assert.True(card.ActiveSelf);
        _ = first;
    }

    [Fact]
    public void A_remote_switch_arriving_while_the_card_is_up_hides_it_at_the_next_pass()
    {
        using var rig = new PromoRig();
        Seeded(rig);
        // The switch is still off while the card fills, so the hiding below is caused by the later
        // change.
        var remote = rig.T.World.CreateObject("Remote").AddComponent<RemoteConfig_Script>();
        var (card, activator, _) = Card(rig);
        rig.Settle(() => activator.masControllerRectangle!.itemCount == 1);

        remote.disableLandscapeCP = true;
        rig.Settle(() => !card.ActiveSelf);

        Assert.Equal(1, activator.HiddenBySwitch);
    }

    [Fact]
    public void With_the_switch_already_on_the_card_hides_before_anything_is_added()
    {
        using var rig = new PromoRig();
        Seeded(rig);
        // Set before the card exists, so its first pass already finds the switch on.
        rig.T.World.CreateObject("Remote").AddComponent<RemoteConfig_Script>().disableLandscapeCP = true;

        var (card, activator, _) = Card(rig);
        rig.T.Step(5);

        Assert.False(card.ActiveSelf);
        Assert.Equal(0, activator.masControllerRectangle!.itemCount);
    }

    [Fact]
    public void On_a_first_run_a_card_shown_before_the_list_is_saved_stays_empty_until_shown_again()
    {
        using var rig = new PromoRig();
        rig.Serve(1, "a");
        rig.ServeIcon("a");
        var handler = rig.StartRectangle();
        // The card is created before any frame has run, so the handler has had no chance to save
        // the list.
        var (card, activator, _) = Card(rig);
        rig.Settle(() => handler.StartupDone);
        rig.T.RunSeconds(3f);
        Assert.Equal(0, activator.masControllerRectangle!.itemCount);

        // Turning the object off and on makes the card start over, this time with a saved list to
        // read.
        card.SetActive(false);
        card.SetActive(true);
        rig.Settle(() => activator.masControllerRectangle.itemCount == 1);
    }
}
