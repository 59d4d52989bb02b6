using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Frontend;

/// <summary>
/// On a gameplay scene's loading overlay: while it shows, the game runs at full speed and the gameplay camera's
/// listener is on, so nothing the overlay covers stays frozen or mute. It works in the frame update: the
/// interface pass only paints, and a headless run may skip it.
/// </summary>
public sealed class LoadingScaleCheck : Behaviour
{
    protected override void Update()
    {
        Time.TimeScale = 1f;
        if (RenderScene.Of(World).MainCamera?.GetComponent<AudioListener>() is { } listener)
        {
            listener.Enabled = true;
        }
    }
}
