using VexBus.Platform.Engine;

namespace VexBus.Game.Mission.Guidance;

/// <summary>A two-step switch for scene controls: hand over to <see cref="Player"/>, or just go away.</summary>
public sealed class coldisable : Behaviour
{
    public SceneObject? Player;

    public void Set()
    {
        Player?.SetActive(true);
        Object.SetActive(false);
    }

    public void Set1() => Object.SetActive(false);
}
