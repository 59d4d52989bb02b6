using VexBus.Game.Core;
using VexBus.Platform.Animation;
using VexBus.Platform.Engine;
using VexBus.Platform.Paths;
using VexBus.Platform.Physics;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Mission;

/// <summary>
/// The bus's side of the mission: it serves the stations (parks on the marked pose, opens the doors, sends
/// the passengers along their paths, closes after the stop's door time and lights up the next station),
/// reacts to what it touches, and decides when a mission is won. Every bus template carries one.
/// </summary>
public sealed partial class BusController : Behaviour
{
    public const string DoorOpenParameter = "DoorOpen";

    /// <summary>Seat markers of the bus.</summary>
    public Transform[] seats = [];

    /// <summary>Door animator, bool "DoorOpen".</summary>
    public Animator? anim;

    public SceneObject? headsLight;

    /// <summary>Boarding paths, one per lane, in the bus's own space; at least one.</summary>
    public WalkPath[] passangerPaths = [];

    public MissionHandler? missionHandler;
    public GameController? gameController;

    /// <summary>The station being served.</summary>
    public Transform? parkingPos;

    /// <summary>Free seats.</summary>
    public List<Transform> tempSeats = new();

    /// <summary>Stations served so far in this mission: indexes the door time and the next station.</summary>
    public int countBusStop;

    public RigidBody? rigid;
    public int HurdleDamageCount;

    /// <summary>How far, in metres, the bus stood from its marked place when it was parked at the last stop.</summary>
    public float LastStopOffset;

    /// <summary>Stops the bus has been parked at this mission; a rating is shown for each.</summary>
    public int StopsParked;

    /// <summary>True while the last stop of the mission is being served.</summary>
    public bool isLastStop;

    /// <summary>A random order of the path indexes, taken from the front and put back at the end.</summary>
    public Queue<int> uniqueRandomNumber = new();

    public int count;

    private VehicleController? _vehicle;
    private float _stepStartSpeed;

    internal GameManager Game => GameManager.Instance;

    /// <summary>Dents and smoke that show the damage on the bus.</summary>
    public BusWear? Wear { get; private set; }

    /// <summary>
    /// Speed of the bus's body, units per second, as it was going into the current physics step; contacts
    /// arrive after the solver has already taken the impact out of the velocity.
    /// </summary>
    public float Speed => Math.Max(_stepStartSpeed, rigid?.Velocity.Length() ?? 0f);

    /// <summary>Fills the queue with a random permutation of the path indexes.</summary>
    public void SetUniqueRandomNumbers()
    {
        uniqueRandomNumber.Clear();
        count = 0;
        var paths = passangerPaths.Length;
        if (paths == 0)
        {
            World.Log.Warning($"'{Name}' has no passenger paths; passengers will not walk.");
            return;
        }

        while (count < paths)
        {
            var r = World.Random.Range(0, paths);
            if (uniqueRandomNumber.Contains(r))
            {
                continue;
            }

            uniqueRandomNumber.Enqueue(r);
            count += 1;
        }
    }

    public void HeadLights(bool on) => headsLight?.SetActive(on);

    protected override void Start()
    {
        gameController = GameController.Instance;
        gameController?.Resume();
        gameController?.Unmute();
        rigid = GetComponent<RigidBody>();
        _vehicle = GetComponent<VehicleController>();
        Wear = GetComponent<BusWear>() ?? Object.AddComponent<BusWear>();
        Wear.HealthShare = () => gameController == null ? 1f : gameController.health / GameController.MissionHealth;
        tempSeats = new List<Transform>(seats);
        missionHandler = HandlerForMode();
        SetUniqueRandomNumbers();
        if (Game.bus_name == BusNames.VexBus4)
        {
            _vehicle?.KillOrStartEngine();
        }
    }

    protected override void FixedUpdate() => _stepStartSpeed = rigid?.Velocity.Length() ?? 0f;

    private MissionHandler? HandlerForMode()
    {
        if (gameController == null)
        {
            return missionHandler;
        }

        var n = Game.mission_no;
        switch (Game.modeType)
        {
            case ModeNames.MissionMode:
                return HandlerOf(gameController.levels, n);
            case ModeNames.OffRoadMode:
                return HandlerOf(gameController.offRoadLevels, n);
            case ModeNames.FreeMode:
                gameController.StartCallOffer();
                return HandlerOf(gameController.FreeModeLevels, Game.mission_noFree);
            default:
                return null;
        }
    }

    private static MissionHandler? HandlerOf(SceneObject?[] objects, int index) =>
        index >= 0 && index < objects.Length ? objects[index]?.GetComponent<MissionHandler>() : null;
}
