using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Input;
using VexBus.Platform.UI;

namespace VexBus.Game.Mission.Results;

/// <summary>
/// T presses the clock's "+3:00" button and N the day/night button. A key only presses a button a click could
/// reach at that moment: shown, interactable and not under a dialog, the map or an ad. A player who has bound
/// one of these keys to a driving action keeps it for driving.
/// </summary>
public sealed class RewardButtonKeys : Behaviour
{
    public const Key TimeRewardKey = Key.T;
    public const Key SkyKey = Key.N;

    public GameController? controller;

    protected override void Update()
    {
        if (controller == null || World.IsOverlayModal)
        {
            return;
        }

        var input = World.Input;
        if (input.GetKeyDown(TimeRewardKey) && !BoundToDriving(input, TimeRewardKey))
        {
            Press(controller.timeRewardButton);
        }
        else if (input.GetKeyDown(SkyKey) && !BoundToDriving(input, SkyKey))
        {
            // Only one of the two is out at a time: the one for the other look.
            if (!Press(controller.nightButton))
            {
                Press(controller.dayButton);
            }
        }
    }

    private static bool BoundToDriving(InputState input, Key key)
    {
        var bindings = input.Bindings;
        foreach (var action in bindings.Actions)
        {
            if (bindings.KeysFor(action).Contains(key))
            {
                return true;
            }
        }

        return false;
    }

    private bool Press(SceneObject? target)
    {
        if (target is not { ActiveInHierarchy: true } || target.GetComponent<UiButton>() is not { IsInteractable: true } button)
        {
            return false;
        }

        var rect = target.GetComponent<UiRect>()?.ScreenRect ?? default;
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return false;
        }

        // The same hit-test a click at the button's middle would make, so whatever covers it covers the key too.
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        if (UiSystem.For(World).Raycast(centre)?.Selectable != button)
        {
            return false;
        }

        button.Click();
        return true;
    }
}
