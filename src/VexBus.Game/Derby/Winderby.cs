/*
 * Silences the low-time beep when the win dialog opens, starts its ad routine if the network is
 * reachable, and passes button names to a helper that takes any dialog behaviour. The helper
 * reloads the active scene or loads the main menu through the dialog's own world.
 */
using VexBus.Game.Core;
using VexBus.Platform.Engine;
using VexBus.Platform.Loading;

namespace VexBus.Game.Derby;

/// <summary>The derby's win dialog: reward lines, double reward, restart and menu.</summary>
public sealed class Winderby : Behaviour
{
    public const string RestartName = "Restart";
    public const string MenuName = "Menu";

    protected override void OnEnable()
    {
        Timer.instance?.StopBeep();
        if (World.Device.IsNetworkReachable)
        {
            StartRoutine(ADCall(0f));
        }
    }

    public System.Collections.IEnumerator ADCall(float wait) => DerbyDialogAd.ADCall(wait);

    public void Buttons(string name) => DerbyResultButtons.Press(this, name);
}

/// <summary>What the win and lose dialogs' buttons share.</summary>
internal static class DerbyResultButtons
{
    public static void Press(Behaviour dialog, string name)
    {
        // Set before the name is looked at, so the scene loaded next does not start with a changed
        // time scale; an unknown name also ends up here and does nothing more.
        dialog.Time.TimeScale = 1f;
        var world = dialog.World;
        switch (name)
        {
            case Winderby.RestartName:
                var scene = world.Scenes.ActiveScene?.Name;
                if (scene != null)
                {
                    SceneLoader.LoadScene(world, scene);
                }

                break;
            case Winderby.MenuName:
                SceneLoader.LoadScene(world, SceneNames.MainMenu);
                break;
        }
    }
}
