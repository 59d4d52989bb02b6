using VexBus.Game.Core;
using VexBus.Platform.Engine;

namespace VexBus.Game.Mission;

/// <summary>
/// One city or off-road level, or one free-mode job: its passengers, its stops in visiting order, door
/// times, fare and time limit. Switched on, it places the passengers and creates the stops, leaving only
/// the first stop on; the bus switches the others on one by one.
/// </summary>
public sealed class MissionHandler : Behaviour
{
    public const string PickStopName = "StopA(Clone)";
    public const string DropStopName = "StopB(Clone)";
    public const string CloneSuffix = "(Clone)";

    /// <summary>The passengers, each with a <see cref="BusPassanger"/>.</summary>
    public SceneObject?[] passanger = new SceneObject?[1];

    /// <summary>Resource path of the stop template per stop, in visiting order ("StopA", "StopB").</summary>
    public string?[] busstops = new string?[1];

    /// <summary>Start marker per passenger.</summary>
    public SceneObject?[] passanger_pos = new SceneObject?[1];

    /// <summary>Pose marker per stop.</summary>
    public SceneObject?[] busstops_pos = new SceneObject?[1];

    /// <summary>Seconds the doors stay open, by stop number.</summary>
    public float[] stopTimer = [];

    /// <summary>Object name of the final stop, e.g. "StopB(Clone)".</summary>
    public string? last_stop;

    public int fair;
    public int missionMinutes;
    public int missionSeconds;

    /// <summary>Told when a set-up has created its stops (they are in <see cref="GameManager.bus_stops"/>).</summary>
    public Action<MissionHandler>? stopsCreated;

    private bool _setUpPending;

    /// <summary>The name a stop created from <paramref name="templatePath"/> carries.</summary>
    public static string CloneName(string templatePath)
    {
        var slash = templatePath.LastIndexOf('/');
        return templatePath[(slash + 1)..] + CloneSuffix;
    }

    /// <summary>
    /// The old per-level activation nothing calls: passengers on with their stops and, by level, the walk
    /// cleared; then the stops created again.
    /// </summary>
    public void ActivateLevel()
    {
        var level = GameManager.Instance.mission_no;
        if (level is < 0 or > 19)
        {
            return;
        }

        var onlyStops = level is 0 or 5 or 10 or 15;
        foreach (var p in passanger)
        {
            if (p == null)
            {
                continue;
            }

            p.SetActive(true);
            var walker = p.GetComponent<BusPassanger>();
            if (walker != null)
            {
                walker.pickStop = PickStopName;
                walker.dropStop = DropStopName;
                if (!onlyStops)
                {
                    walker.isToWalk = false;
                    walker.anim?.SetBool(BusPassanger.WalkParameter, false);
                }
            }
        }

        if (level == 8)
        {
            World.Log.Info("Mission 1");
        }

        CreateStops(logNames: level == 8);
    }

    protected override void OnEnable() => _setUpPending = true;

    protected override void Start() => SetUpIfPending();

    /// <summary>A job switched on again later (free mode goes round its jobs) sets itself up again.</summary>
    protected override void Update() => SetUpIfPending();

    private void SetUpIfPending()
    {
        if (!_setUpPending)
        {
            return;
        }

        _setUpPending = false;
        SetUp();
    }

    private void SetUp()
    {
        GameManager.Instance.bus_stops.Clear();
        for (var i = 0; i < passanger_pos.Length; i++)
        {
            var marker = passanger_pos[i];
            var p = i < passanger.Length ? passanger[i] : null;
            if (marker != null && p != null)
            {
                p.Transform.SetPositionAndRotation(marker.Transform.Position, marker.Transform.Rotation);
            }
        }

        foreach (var p in passanger)
        {
            if (p == null)
            {
                continue;
            }

            p.SetActive(true);
            var walker = p.GetComponent<BusPassanger>();
            if (walker != null)
            {
                walker.isToWalk = false;
                walker.anim?.SetBool(BusPassanger.WalkParameter, false);
                walker.pickStop = PickStopName;
                walker.dropStop = DropStopName;
            }
        }

        CreateStops(logNames: false);
        stopsCreated?.Invoke(this);
    }

    private void CreateStops(bool logNames)
    {
        for (var i = 0; i < busstops_pos.Length; i++)
        {
            var marker = busstops_pos[i];
            var template = i < busstops.Length ? busstops[i] : null;
            if (marker == null || template == null)
            {
                World.Log.Error($"'{Name}' has no stop template or marker for stop {i}.");
                continue;
            }

            var stop = World.Resources.Instantiate(template, marker.Transform.Position, marker.Transform.Rotation);
            if (stop == null)
            {
                continue;
            }

            stop.Name = CloneName(template);
            GameManager.Instance.bus_stops.Add(stop);
            stop.SetActive(i == 0);
            if (logNames)
            {
                World.Log.Info(stop.Name);
            }
        }
    }
}
