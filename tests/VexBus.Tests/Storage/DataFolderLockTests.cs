/*
 * Checks that one data folder has one owner at a time and that a read-only view of the saves
 * leaves the disk alone. TryTake returns a lock to dispose, or null with a Refusal that tells a
 * folder in use from one that cannot be locked. xUnit creates the class anew for each test, so
 * each works in its own temporary folder.
 */
using VexBus.Platform.Logging;
using VexBus.Platform.Storage;

namespace VexBus.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_second_claim_on_a_held_folder_is_refused_until_the_first_lets_go()
    {
        var first = DataFolderLock.TryTake(_folder.Path, out _, out _);
        Assert.NotNull(first);

        Assert.Null(DataFolderLock.TryTake(_folder.Path, out var refusal, out _));
        Assert.Equal(DataFolderLock.Refusal.Held, refusal);

        // Disposing the lock is what frees the folder; the same call that was refused above must
        // now succeed.
        first.Dispose();
        using var again = DataFolderLock.TryTake(_folder.Path, out refusal, out _);
        Assert.NotNull(again);
        Assert.Equal(DataFolderLock.Refusal.None, refusal);
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_lock_file_is_not_mistaken_for_a_running_copy()
    {
        // The parent folders do not exist and TryTake does not create them, so the answer is
        // Unavailable and not Held.
        Assert.Null(DataFolderLock.TryTake(Path.Combine(_folder.Path, "missing", "deeper"), out var refusal, out _));
        Assert.Equal(DataFolderLock.Refusal.Unavailable, refusal);
    }

    [Fact]
    public void The_read_only_view_reads_the_saves_and_touches_nothing_on_disk()
    {
        var log = new Log();
        var owner = new JsonSettingsStore(_folder.Path, log);
        owner.SetInt("UserEarning", 500);
        owner.Save();
        // This looks like another process's half-written save. Opening the view must not tidy it
        // away.
        var othersTemp = _folder.File("settings.json.424242.tmp");
        File.WriteAllText(othersTemp, "a save in progress");
        var before = File.ReadAllBytes(_folder.File("settings.json"));

        var view = JsonSettingsStore.OpenReadOnly(_folder.Path, log);
        view.SetInt("UserEarning", 9999);
        view.Save();
        view.Autosave(100);

        // The view keeps its own change in memory, so it reads back 9999 while the bytes of the
        // file stay as they were.
        Assert.Equal(9999, view.GetInt("UserEarning"));
        Assert.False(view.IsPersistent);
        Assert.Equal(before, File.ReadAllBytes(_folder.File("settings.json")));
        Assert.True(File.Exists(othersTemp));
    }
}
