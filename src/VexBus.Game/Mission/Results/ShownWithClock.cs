using VexBus.Platform.Engine;

namespace VexBus.Game.Mission.Results;

/// <summary>Keeps the clock's offers on screen only while the clock itself is.</summary>
public sealed class ShownWithClock : Behaviour
{
    public SceneObject? group;
    public GameController? controller;

    protected override void LateUpdate()
    {
        var clock = controller?.timeBg;
        group?.SetActive(clock == null || clock.ActiveInHierarchy);
    }
}
