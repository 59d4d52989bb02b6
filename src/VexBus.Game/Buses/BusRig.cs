using VexBus.Platform.Animation;
using VexBus.Platform.Engine;
using VexBus.Platform.Paths;
using VexBus.Platform.Physics;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Buses;

/// <summary>
/// What a bus template is made of, for the game code that drives the mission: its seats, boarding paths,
/// door animator, headlight group and guide arrow. It only holds references; nothing here runs on its own.
/// </summary>
public sealed class BusRig : Component
{
    public BusSpec Spec { get; internal set; } = null!;

    public BusLayout Layout { get; internal set; } = null!;

    public VehicleController Vehicle { get; internal set; } = null!;

    public RigidBody Body { get; internal set; } = null!;

    /// <summary>Seat markers inside the bus: a sitting passenger's origin, facing forward.</summary>
    public IReadOnlyList<Transform> Seats { get; internal set; } = Array.Empty<Transform>();

    /// <summary>Walking paths from the kerb through a door to the aisle; walked backwards to get off.</summary>
    public IReadOnlyList<WalkPath> BoardingPaths { get; internal set; } = Array.Empty<WalkPath>();

    /// <summary>The doors' animator: its bool "DoorOpen" opens and shuts every door.</summary>
    public Animator DoorAnimator { get; internal set; } = null!;

    public IReadOnlyList<BusDoor> Doors { get; internal set; } = Array.Empty<BusDoor>();

    /// <summary>Headlamp glow, beams and tail glow; switched off in the template.</summary>
    public SceneObject HeadlightGroup { get; internal set; } = null!;

    /// <summary>The tutorial's arrow over the roof, named "GuideArrow"; switched off in the template.</summary>
    public SceneObject GuideArrow { get; internal set; } = null!;

    public BusLights Lights { get; internal set; } = null!;

    public BusAudio Audio { get; internal set; } = null!;

    public bool HeadlightsOn
    {
        get => HeadlightGroup.ActiveSelf;
        set => HeadlightGroup.SetActive(value);
    }

    /// <summary>Sets "DoorOpen" on the door animator; the doors then move on their own.</summary>
    public bool DoorsOpen
    {
        get => DoorAnimator.GetBool(BusDoor.OpenParameter);
        set => DoorAnimator.SetBool(BusDoor.OpenParameter, value);
    }

    public bool DoorsFullyOpen => Doors.Count > 0 && Doors.All(d => d.IsOpen);

    public bool DoorsShut => Doors.All(d => d.IsShut);
}
