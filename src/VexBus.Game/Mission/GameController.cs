using VexBus.Game.Ads;
using VexBus.Game.Core;
using VexBus.Platform.Analytics;
using VexBus.Platform.Animation;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.Minimap;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Mission;

/// <summary>
/// The mission controller of a gameplay scene: reads the selection <see cref="GameManager"/> carries, spawns
/// the bus at the level's start pose, switches the level on, ties camera, minimap and traffic to the bus,
/// applies the time of day and starts the count-down. The scene builder fills the fields.
/// </summary>
public sealed partial class GameController : Behaviour
{
    public const float NearFreezeScale = 0.00001f;

    public Color4 dayFogColor = RenderSettings.Day().FogColour;
    public Color4 nightFogColor = RenderSettings.NightTime().FogColour;

    /// <summary>Sky looks for day and night; the scene's render settings take them over.</summary>
    public RenderSettings daySkybox = RenderSettings.Day();
    public RenderSettings nightSkybox = RenderSettings.NightTime();

    public SceneObject? dayBuildings;
    public SceneObject? nightBuildings;

    /// <summary>Scenery shown only at night in the city and off-road looks (pools of lamplight).</summary>
    public List<SceneObject> nightObjects = new();

    /// <summary>Offer the other time of day; the one for the current time is hidden.</summary>
    public SceneObject? dayButton;
    public SceneObject? nightButton;

    public Transform? trafficSpwaner;
    public Transform? cityTrafficManager;
    public Transform? offRoadTrafficManager;

    /// <summary>City levels by level index, each with a <see cref="MissionHandler"/>.</summary>
    public SceneObject?[] levels = [];

    /// <summary>Free-mode jobs by job index, each with a <see cref="MissionHandler"/>.</summary>
    public SceneObject?[] FreeModeLevels = [];

    public SceneObject?[] offRoadLevels = [];

    public Transform?[] busStartingPositionCity = [];
    public Transform?[] busStartingPositionOffRoad = [];
    public Transform?[] busStartingPositionParking = [];

    /// <summary>The camera object the vehicle camera moves.</summary>
    public Transform? carCamera;
    public FollowCamera? followCamera;

    /// <summary>Fuel consumption rate by level index.</summary>
    public float[] fuelLevelWise = [];
    public float[] fuelLevelWiseOffRoad = [];

    public SceneObject? drivingControls;
    public SceneObject? timeBg;
    public Animator? levelNumberAnimator;
    public UiText? levelNumberText;
    public SceneObject? timeRewardButton;
    public SceneObject? cityMiniMap;
    public SceneObject? offRoadMiniMap;

    /// <summary>Template of the route line.</summary>
    public Func<World, SceneObject>? pathGuider;
    public Minimap? mapCanvasController;

    /// <summary>The free-mode job offer, shown as an incoming call.</summary>
    public SceneObject? CallPanel;

    public MissionHandler? missionHandler;
    public BusController? busController;
    public Transform? bus;
    public RigidBody? busRigid;

    public bool isTest;
    public int testLevel;
    public GameMode modeType = GameMode.MissionMode;
    public MapMode mapMode = MapMode.Day;
    public string testBus = BusNames.VexBus1;

    public SceneObject? listenerObject;
    public SceneObject? busObject;

    /// <summary>The route-line instance.</summary>
    public SceneObject? t;

    /// <summary>Voices 0–4 male, 5–9 female, 10 door opening, 11 door closing.</summary>
    public AudioClip?[] audioClips = new AudioClip?[12];

    /// <summary>Driving-screen buttons the bus shows and hides.</summary>
    public SceneObject? openDoorButton;
    public SceneObject? resetButton;

    /// <summary>The door button's state: true while the next press opens the doors.</summary>
    public bool isDoorOpen = true;
    public bool isHeadLightOn;

    /// <summary>The full-screen black image of <see cref="SetScreenBlack"/>.</summary>
    public SceneObject? blackImage;

    /// <summary>Ad-loading panel and continue object of the interstitial between stops.</summary>
    public SceneObject? adloading;
    public SceneObject? Continue;

    public SceneObject? winParticle;

    private static GameController? _instance;

    /// <summary>The controller of the running gameplay scene.</summary>
    public static GameController? Instance => _instance;

    internal GameManager Game => GameManager.Instance;

    /// <summary>Resume: the world runs at normal speed.</summary>
    public void Resume() => World.Time.TimeScale = 1f;

    public void Freeze() => World.Time.TimeScale = 0f;

    /// <summary>Physics and scaled waits crawl; real-time waits still run.</summary>
    public void NearFreeze() => World.Time.TimeScale = NearFreezeScale;

    public void Mute() => SetListener(false);

    public void Unmute() => SetListener(true);

    internal void PlayClip(AudioClip? clip)
    {
        if (clip != null)
        {
            audioSource?.PlayOneShot(clip);
        }
    }

    internal AudioClip? Clip(int index) => index >= 0 && index < audioClips.Length ? audioClips[index] : null;

    internal void SendEvent(string name) => World.Analytics()?.LogEvent(name);

    protected override void Awake()
    {
        _instance = this;
        MaxAdManager.Instance?.GPInvokeBanner();
    }

    protected override void OnEnable()
    {
        Resume();
        fueldialogonce = false;
    }

    protected override void Start() => StartSequence();

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private void StartSequence()
    {
        Resume();
        Unmute();
        Game.isMissionFailed = false;
        Game.isMissionComplete = false;
        ReleaseUnusedAssets();
        if (isTest)
        {
            ApplyTestOverride();
        }

        SetModeData();
        SendStartEvents();
    }

    private void ApplyTestOverride()
    {
        Game.modeType = modeType.ToString();
        Game.mapMood = mapMode.ToString();
        Game.mission_no = testLevel;
        Game.bus_name = testBus;
    }

    private void SendStartEvents()
    {
        SendEvent(AnalyticsEvents.MoodMode(Game.mapMood));
        SendEvent(AnalyticsEvents.Selected(Game.bus_name));
    }

    private void SetListener(bool on)
    {
        var listener = listenerObject?.GetComponent<AudioListener>();
        if (listener != null)
        {
            listener.Enabled = on;
        }
    }

    internal static void ResetForTests() => _instance = null;

    private static void ReleaseUnusedAssets() => GC.Collect();
}
