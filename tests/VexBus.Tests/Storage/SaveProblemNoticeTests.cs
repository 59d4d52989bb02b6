/*
 * Checks that a failing save is announced once on screen and that working saves stay silent. The
 * store is put into the world's settings before the notice is installed; after a Save the notice
 * needs a step of the world to react. The failure is real: the data folder's path runs through a
 * plain file.
 */
using VexBus.Game.Widgets;
using VexBus.Platform.Logging;
using VexBus.Platform.Storage;
using VexBus.Tests.Support;

namespace VexBus.Tests.Storage;

[Collection(VexBus.Tests.Core.SingletonCollection.Name)]
public sealed class SaveProblemNoticeTests
{
    [Fact]
    public void A_save_that_fails_is_told_on_screen_once_and_the_notice_fades()
    {
        using var folder = new TempFolder();
        var blocker = folder.File("blocker");
        File.WriteAllText(blocker, "a file where the data folder should be");
        var t = new TestWorld();
        var store = new JsonSettingsStore(Path.Combine(blocker, "VexBus"), t.Log);
        t.World.Settings = store;
        var notice = SaveProblemNotice.Install(t.World);
        t.LoadScene("Menu");

        // A store on an unusable path is not enough to raise the notice; it takes a save that
        // fails.
        t.Step(5);
        Assert.False(notice.IsShowing);

        store.SetInt("UserEarning", 100);
        store.Save();
        t.Step();

        Assert.True(notice.IsShowing);
        Assert.StartsWith("Progress cannot be saved:", notice.Message);
        // Half a second past ShowSeconds, the notice must have gone by itself.
        t.RunSeconds(SaveProblemNotice.ShowSeconds + 0.5f);
        Assert.False(notice.IsShowing);

        // The second save fails too, but the notice stays away and the log keeps its single line
        // about it.
        store.SetInt("UserEarning", 200);
        store.Save();
        t.RunSeconds(1f);
        Assert.False(notice.IsShowing);
        Assert.Single(t.Lines.Messages(LogLevel.Warning), m => m.Contains("told on screen", StringComparison.Ordinal));
    }

    [Fact]
    public void Saves_that_work_never_show_the_notice()
    {
        using var folder = new TempFolder();
        var t = new TestWorld();
        var store = new JsonSettingsStore(folder.Path, t.Log);
        t.World.Settings = store;
        var notice = SaveProblemNotice.Install(t.World);
        t.LoadScene("Menu");

        store.SetInt("UserEarning", 100);
        store.Save();
        t.RunSeconds(1f);

        Assert.False(notice.IsShowing);
        // SaveProblem stays null after a good save, so the notice was silent because there was
        // nothing to tell.
        Assert.Null(store.SaveProblem);
    }
}
