using System.Collections;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Mission;

/// <summary>The parking target of a parking level: shortly after the level starts it asks for a route line from the bus to it.</summary>
public sealed class ParkingPoint : Behaviour
{
    public const float GuideDelaySeconds = 1.5f;

    public float scrollSpeed = 0.5f;

    /// <summary>The route line's renderer.</summary>
    public LineRenderer? rend;

    protected override void Start() => StartRoutine(AskForRoute());

    private IEnumerator AskForRoute()
    {
        yield return Wait.RealSeconds(GuideDelaySeconds);
        var controller = GameController.Instance;
        var target = Transform.Parent;
        if (controller?.bus == null || target == null)
        {
            yield break;
        }

        controller.InitPathGuider(target);
        rend = controller.t?.GetComponentInChildren<LineRenderer>();
    }
}
