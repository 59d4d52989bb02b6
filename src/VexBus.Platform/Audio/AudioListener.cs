using VexBus.Platform.Engine;

namespace VexBus.Platform.Audio;

/// <summary>
/// The ears of the scene, usually on the camera. Switching it off (<c>Enabled = false</c>) silences
/// every sound of the world; switching it on brings them back. This is the game's mute and unmute.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private AudioSystem? _system;

    protected override void OnAttached()
    {
        _system = World.Audio;
        _system.AddListener(this);
    }

    protected override void OnDetached() => _system?.RemoveListener(this);

    protected override void OnEnable() => _system?.ListenerSwitched(this, on: true);

    protected override void OnDisable() => _system?.ListenerSwitched(this, on: false);
}
