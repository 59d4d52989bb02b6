/*
 * Start launches one routine that runs a single time and branches on the screen value. The pause
 * and map branches end early and need no tutorial, while the rest depend on the controller's
 * howToPlay, which TutorialGate assigns in its first Update. The door and close panels share the
 * parking step and differ only in the final button click.
 */
using System.Collections;
using System.Numerics;
using VexBus.Game.Core;
using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.Mission.Guidance;

/// <summary>
/// Walks a gameplay scene to one of its panels through the game's own operations, for testers and screenshots:
/// "pause", "map", "tutorial-drive" (the tutorial's driving part), "tutorial-door" (parked at the first stop, door hint up) and "tutorial-close" (doors open,
/// the hint to close them up).
/// </summary>
public sealed class PanelJump : Behaviour
{
    public const string Pause = "pause";
    public const string Map = "map";
    public const string TutorialDrive = "tutorial-drive";
    public const string TutorialDoor = "tutorial-door";
    public const string TutorialClose = "tutorial-close";

    public static readonly string[] Names = [Pause, Map, TutorialDrive, TutorialDoor, TutorialClose];

    public string screen = "";
    public PauseOpener? pause;
    public LargeMap? map;
    public UiButton? door;

    protected override void Start() => StartRoutine(Walk());

    private IEnumerator Walk()
    {
        // Counted in real time, so a zero time scale cannot stall it; howToPlay must be assigned
        // before it is read below.
        yield return Wait.RealSeconds(1.5f);
        var controller = GameController.Instance;
        var tutorial = controller?.howToPlay;
        if (tutorial != null && tutorial.welcome is { ActiveSelf: true })
        {
            tutorial.PlayNextAnimation();
            yield return Wait.RealSeconds(0.5f);
        }

        switch (screen)
        {
            case Pause:
                pause?.Open();
                yield break;
            case Map:
                map?.ShowMapButton();
                yield break;
        }

        if (controller == null || tutorial == null)
        {
            World.Log.Warning($"'{screen}': this mission is not the tutorial.");
            yield break;
        }

        if (screen == TutorialDrive)
        {
            yield break;
        }

        var stop = GameManager.Instance.bus_stops.FirstOrDefault();
        var bay = stop?.FindChild(BusController.BusPosName(GameManager.Instance.bus_name));
        // A null bay means either no stops or no child named for the current bus.
        if (bay == null || controller.busRigid == null)
        {
            yield break;
        }

        var p = bay.Transform.Position;
        // Only X and Z come from the bay: a bay at height 0 and a bus at 1.2 leave the bus at 1.2.
        controller.busRigid.Teleport(new Vector3(p.X, controller.busRigid.Position.Y, p.Z), bay.Transform.Rotation);
        controller.busRigid.Velocity = Vector3.Zero;
        // Checked once a frame with no time limit; the door click must not come before count
        // leaves zero.
        while (tutorial.count == 0)
        {
            yield return null;
        }

        if (screen == TutorialClose)
        {
            yield return Wait.RealSeconds(0.6f);
            door?.Click();
        }
    }
}
