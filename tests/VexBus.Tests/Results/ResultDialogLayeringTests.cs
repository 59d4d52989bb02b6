/*
 * Checks in the loaded day scene that a fatal hit leaves its damage notice beneath the failure
 * dialog, and that the notice then disappears while the dialog stays.
 */
using VexBus.Platform.UI;
using VexBus.Tests.Core;

namespace VexBus.Tests.Results;

/// <summary>What lies on top when a result dialog opens over the driving screen of the real city scene.</summary>
[Collection(SingletonCollection.Name)]
public sealed class ResultDialogLayeringTests
{
    [Fact]
    public void The_damage_notice_of_the_last_hit_draws_under_the_failure_dialog_it_overlaps_and_fades_away()
    {
        var (t, gc) = DayMissionRig.Load();
        var notice = gc.damageMessage!;

        // One point more than the health left, so a single hit raises both the notice and the
        // failure dialog.
        gc.ReduceBusHealth(gc.health + 1f);
        t.Step();

        var dialog = gc.missionFailedDialog!;
        Assert.True(notice.ActiveInHierarchy);
        Assert.True(dialog.ActiveInHierarchy);
        var n = notice.GetComponent<UiRect>()!.ScreenRect;
        // The largest direct child is taken as the card. The overlap is asserted first, since the
        // sort order would prove nothing about rectangles that never meet.
        var card = dialog.Transform.Children.Select(c => c.Object.GetComponent<UiRect>()!.ScreenRect).MaxBy(r => r.Width * r.Height);
        Assert.True(n.X < card.X + card.Width && card.X < n.X + n.Width && n.Y < card.Y + card.Height && card.Y < n.Y + n.Height);
        Assert.True(notice.GetComponentInParent<Canvas>()!.SortOrder < dialog.GetComponentInParent<Canvas>()!.SortOrder);

        t.RunSeconds(0.5f);
        Assert.False(notice.ActiveInHierarchy);
        Assert.True(dialog.ActiveInHierarchy);
    }
}
