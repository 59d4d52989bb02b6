/*
 * Words the lose dialog each time it is enabled: a true PlayerInList on the match manager reads as
 * time running out, false as a wrecked car. Without a label or manager, both texts stay as they
 * were.
 */
using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.Derby;

/// <summary>Says on the lose dialog why the match was lost.</summary>
public sealed class LoseReason : Behaviour
{
    public UiText? label;
    public UiText? title;

    protected override void OnEnable()
    {
        var manager = DerbyManager.instance;
        if (label == null || manager == null)
        {
            return;
        }

        var timedOut = manager.PlayerInList;
        label.Text = timedOut ? "The clock ran out." : "Your car was destroyed.";
        if (title != null)
        {
            title.Text = timedOut ? "TIME'S UP!" : "WRECKED!";
        }
    }
}
