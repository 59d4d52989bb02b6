using VexBus.Game.Core;
using VexBus.Game.Frontend;
using VexBus.Platform.Engine;
using VexBus.Platform.Input;
using VexBus.Platform.Loading;

namespace VexBus.Game.Mission.Guidance;

/// <summary>
/// Opens the pause dialog from the driving screen's pause button and from Escape during play, and closes it again
/// with Escape or P. It keeps out of the way of everything else that answers those keys: nothing opens while a
/// result dialog, an ad or another dialog is up, nor in the frame after one of them went away (the same key press
/// may have closed it), and the press that opens the dialog does not also close it.
/// </summary>
public sealed class PauseOpener : Behaviour
{
    private long _busyFrame = -10;

    public PauseDialog? dialog;

    /// <summary>Other panels of the scene that take the keys while they are shown (the large map, the tutorial's cards).</summary>
    public List<SceneObject> blockers = new();

    /// <summary>Opens the dialog unless something else has the screen; true when it opened.</summary>
    public bool Open()
    {
        if (dialog == null || dialog.IsOpen || IsBusy() || _busyFrame >= Time.FrameCount - 1 || SceneLoader.IsLoading(World))
        {
            return false;
        }

        dialog.Object.SetActive(true);
        return true;
    }

    protected override void Update()
    {
        if (dialog == null)
        {
            return;
        }

        var input = World.Input;
        var back = input.BackPressed;
        var p = input.GetKeyDown(Key.P);
        if (!back && !p)
        {
            return;
        }

        var busyBefore = _busyFrame >= Time.FrameCount - 1;
        if (dialog.IsOpen)
        {
            if (dialog.OpenedFrame != Time.FrameCount && !World.IsOverlayModal && !busyBefore)
            {
                dialog.Buttons(PauseDialog.ResumeName);
            }

            return;
        }

        // P reaches the dialog through the driving screen's pause button; only Escape is ours to open with.
        if (back)
        {
            Open();
        }
    }

    // A player who switches to another window comes back to a paused, silent game (unless they turned it off).
    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused && PlayerSettings.Load(World.Settings).PauseOnFocusLoss)
        {
            Open();
        }
    }

    protected override void LateUpdate()
    {
        if (IsBusy())
        {
            _busyFrame = Time.FrameCount;
        }
    }

    /// <summary>Cheap enough for every frame; a scene on its way in is looked for only when opening.</summary>
    private bool IsBusy()
    {
        if (World.IsOverlayModal)
        {
            return true;
        }

        var game = GameManager.Instance;
        if (game.isMissionComplete || game.isMissionFailed)
        {
            return true;
        }

        foreach (var b in blockers)
        {
            if (!b.IsDestroyed && b.ActiveInHierarchy)
            {
                return true;
            }
        }

        var c = GameController.Instance;
        return c != null && (Shown(c.missionCompleteDialog) || Shown(c.missionFailedDialog) || Shown(c.fuelDialog)
            || Shown(c.fuelDialogOnce) || Shown(c.dayNightRewardPanel));
    }

    private static bool Shown(SceneObject? o) => o is { IsDestroyed: false, ActiveInHierarchy: true };
}
