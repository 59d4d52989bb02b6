using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.Mission.Results;

/// <summary>
/// Greys out a button whose scene is not in the build yet, each time its dialog opens, so a player is never
/// offered a mode that cannot start; the button lights up by itself once the scene is registered.
/// </summary>
public sealed class SceneButtonGate : Behaviour
{
    public string? scene;

    protected override void OnEnable()
    {
        if (GetComponent<UiButton>() is { } button && scene != null)
        {
            button.Interactable = World.Scenes.Exists(scene);
        }
    }
}
