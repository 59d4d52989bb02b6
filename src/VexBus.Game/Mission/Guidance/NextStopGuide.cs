using VexBus.Game.Core;
using VexBus.Platform.Engine;

namespace VexBus.Game.Mission.Guidance;

/// <summary>
/// Keeps the route line and the map's objective on the station that is lit up next, in the modes that drive from
/// stop to stop, and puts them away while the bus stands at a stop or once the mission is over.
/// </summary>
public sealed class NextStopGuide : Behaviour
{
    private SceneObject? _current;

    public GameController? controller;

    protected override void Update()
    {
        var c = controller ??= GameController.Instance;
        var game = GameManager.Instance;
        if (c == null || c.bus == null || game.modeType == ModeNames.ParkingMode)
        {
            return;
        }

        var next = game.isMissionComplete || game.isMissionFailed ? null : game.bus_stops.FirstOrDefault(s => !s.IsDestroyed && s.ActiveSelf);
        if (next == _current && (next == null || c.t is { ActiveSelf: true }))
        {
            return;
        }

        _current = next;
        if (c.mapCanvasController != null)
        {
            c.mapCanvasController.Objective = next?.Transform;
        }

        if (next != null)
        {
            c.InitPathGuider(next.Transform);
        }
        else if (c.t is { IsDestroyed: false })
        {
            c.t.SetActive(false);
        }
    }
}
