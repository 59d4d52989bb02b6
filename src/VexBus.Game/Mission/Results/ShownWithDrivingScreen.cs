using VexBus.Platform.Engine;

namespace VexBus.Game.Mission.Results;

/// <summary>Keeps a group on screen only while the driving screen that holds the clock is: the large map hides both.</summary>
public sealed class ShownWithDrivingScreen : Behaviour
{
    public SceneObject? group;
    public GameController? controller;

    protected override void LateUpdate()
    {
        var screen = controller?.timeBg?.Transform.Parent?.Object;
        group?.SetActive(screen == null || screen.ActiveInHierarchy);
    }
}
