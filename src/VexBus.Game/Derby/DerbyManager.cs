using System.Collections;
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.Tweens;
using VexBus.Platform.UI;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Derby;

/// <summary>
/// The derby's match manager: spawns the cars, runs the start countdown, keeps the list of cars still in play,
/// decides the result, pays the reward and brings a beaten player back.
/// </summary>
public sealed partial class DerbyManager : Behaviour
{
    public static readonly Color4 Green = new(0f, 1f, 0f, 1f);
    public static readonly Color4 Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color4 Red = new(1f, 0f, 0f, 1f);

    public modes Mode;
    public difficulty AI_difficulty;
    public int numberOfAI;
    public List<Transform> aiSpawnPoints = new();
    public List<Transform> AI_Cars = new();
    public List<Transform> randomPoints = new();
    public string name = "DerbyCar";
    public static DerbyManager? instance;
    public Transform? player;
    public UiImage? playerHealth;
    public string playerCarName = "PlayerDerbyCar";
    public Transform? playerSpawnPoint;
    public SceneObject? rocketFireButton;
    public SceneObject? winPanel;
    public SceneObject? losePanel;
    public SceneObject? doubleRewardButton;
    public SceneObject? AddLoading;
    public UiText? countDown;
    public UiText? message;
    public UiText? healthCoinsText;
    public UiText? destroyedCoinsText;
    public UiText? timeCoinsText;
    public UiText? totalCoinsText;
    public string rocketTemplate = DerbyCars.RocketPath;
    public string rocketHitTemplate = DerbyCars.RocketHitPath;
    public SceneObject? Confetti;
    public SceneObject? pointer;
    public RewardsData rewardsData = new();
    public playerDerbyCar? playerDerby;
    public SceneObject? rocket;
    public float healthCoins;
    public float carDestroyedCoins;
    public float timeElapsedCoins;
    public float totalCoins;
    public int numberofCarsDestroyed;
    public bool winnerChecked;

    /// <summary>Designer values the cars and pickups read.</summary>
    public DerbySettings settings = new();

    public DerbyStats stats = new();

    /// <summary>A developer override of the pickups' draw; null draws at random.</summary>
    public types? forcedPickup;

    /// <summary>Game time of the last hit effect, so a pile-up shares one burst.</summary>
    internal double LastHitAt { get; set; } = double.NegativeInfinity;

    /// <summary>The player holds an unfired rocket (the fire button comes back with a revived car).</summary>
    public bool RocketHeld { get; private set; }

    /// <summary>The countdown's "GO" has been reached: engines may run.</summary>
    public bool Started { get; private set; }

    /// <summary>The target point the time derby is chasing, or null.</summary>
    public Transform? ActivePoint { get; private set; }

    /// <summary>Raised with the dead car and whether the player's ramming killed it (the kill notice).</summary>
    public event Action<Transform, bool>? CarDestroyed;

    /// <summary>A manager of an unloaded scene (or of another world) counts as absent.</summary>
    public bool IsLiveIn(World world) => !IsDestroyed && World == world;

    protected override void Awake()
    {
        World.Audio.Volume = 1f;
        if (instance == null || !instance.IsLiveIn(World))
        {
            instance = this;
        }

        if (playerHealth != null)
        {
            playerHealth.Colour = Green;
        }

        pointer?.SetActive(Mode == modes.timeDerby);
        stats.coinsBefore = World.Settings.GetInt(Core.SettingsKeys.Coins);
        stats.sceneStartedAt = World.Time.Time;
    }

    protected override void Start() => StartRoutine(MatchStart());

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            CarDestroyed = null;
        }
    }

    private IEnumerator MatchStart()
    {
        SoundManager.Play(s => s.matchStart);
        if (countDown != null)
        {
            CountdownStep(0);
        }

        AI_Cars = new List<Transform>();
        var playerCar = SpawnPlayer(playerSpawnPoint?.Position ?? Vector3.Zero, playerSpawnPoint?.Rotation ?? Quaternion.Identity, engineRunning: false);
        yield return Wait.Seconds(0.5f);
        for (var i = 0; i < numberOfAI; i++)
        {
            if (i > aiSpawnPoints.Count - 1)
            {
                World.Log.Error("There are not Enough SpawnPoints to spawn AI");
                break;
            }

            var spawn = aiSpawnPoints[i];
            var car = VehicleSystem.Of(World).Spawn("Cars/" + name, spawn.Position, spawn.Rotation, isPlayer: false, controllable: true, engineRunning: false);
            if (car == null)
            {
                break;
            }

            AI_Cars.Add(car.Transform);
            var ai = car.Object.GetComponent<derbyCar>();
            if (ai != null)
            {
                ai.Index = i;
            }

            stats.aiSpawned++;
        }

        if (playerCar != null && !playerCar.IsDestroyed)
        {
            AI_Cars.Add(playerCar.Transform);
            player = playerCar.Transform;
            playerDerby = playerCar.Object.GetComponent<playerDerbyCar>();
        }

        if (Mode == modes.timeDerby)
        {
            setRandomPointTarget();
        }
    }

    private VehicleController? SpawnPlayer(Vector3 position, Quaternion rotation, bool engineRunning)
    {
        var car = VehicleSystem.Of(World).Spawn("Cars/" + playerCarName, position, rotation, isPlayer: true, controllable: true, engineRunning: engineRunning);
        if (car != null)
        {
            stats.playerSpawns++;
        }

        return car;
    }

    private static readonly (string Text, float Seconds)[] Countdown = [("3", 0f), ("2", 1f), ("1", 1f), ("GO", 1f), ("", 0f)];

    private void CountdownStep(int step)
    {
        if (countDown == null || countDown.IsDestroyed || step >= Countdown.Length)
        {
            return;
        }

        var (text, seconds) = Countdown[step];
        Tween.Text(countDown, text, seconds).OnComplete(() =>
        {
            if (step == 2)
            {
                StartEngines();
            }
            else if (step == 3)
            {
                StartClock();
            }

            CountdownStep(step + 1);
        });
    }

    private void StartEngines()
    {
        // A result decided during the countdown (a clock set to 60 or more) keeps the cars parked.
        if (winnerChecked)
        {
            return;
        }

        Started = true;
        stats.enginesStartedAt ??= World.Time.Time;
        foreach (var car in AI_Cars)
        {
            Vehicle(car)?.StartEngine();
        }
    }

    private void StartClock()
    {
        var timer = Timer.instance;
        if (winnerChecked || timer == null || timer.IsDestroyed)
        {
            return;
        }

        timer.timerIsRunning = true;
        stats.clockStartedAt ??= World.Time.Time;
    }

    public void setRandomPointTarget()
    {
        foreach (var p in randomPoints)
        {
            p.Object.SetActive(false);
        }

        if (randomPoints.Count == 0)
        {
            return;
        }

        var point = randomPoints[World.Random.Range(0, randomPoints.Count)];
        point.Object.SetActive(true);
        ActivePoint = point;
        if (pointer != null)
        {
            pointer.Transform.Position = point.Position;
        }

        foreach (var car in AI_Cars)
        {
            var driver = car.Object.GetComponent<derbyCar>()?.aICarController ?? car.Object.GetComponent<AiDriver>();
            if (driver != null)
            {
                driver.ChaseTarget = point;
            }
        }
    }

    public void updateHealth(float val)
    {
        if (playerHealth == null)
        {
            return;
        }

        // A hit during the repair's refill ends the refill, so the bar (and the health reward) shows real health.
        Tween.Cancel(playerHealth);
        playerHealth.FillAmount = val / 100f;
        if (BarColour(val) is { } colour)
        {
            playerHealth.Colour = colour;
        }
    }

    /// <summary>The player's bar colour for a health value, or null where the colour is left as it was.</summary>
    public static Color4? BarColour(float val) => val switch
    {
        > 50f => Green,
        > 30f and < 50f => Yellow,
        > 0f and < 30f => Red,
        _ => null,
    };

    public void restart()
    {
        Time.TimeScale = 1f;
        var scene = World.Scenes.ActiveScene?.Name;
        if (scene != null)
        {
            World.Scenes.LoadScene(scene);
        }
    }

    public void respawn()
    {
        if (playerDerby is { IsDestroyed: false, isDead: false })
        {
            playerDerby.vehicleController?.ResetUpright(3f);
        }
    }

    internal static VehicleController? Vehicle(Transform? car) =>
        car == null || car.Object.IsDestroyed ? null : car.Object.GetComponent<VehicleController>();

    internal void RaiseCarDestroyed(Transform car, bool byPlayer)
    {
        if (byPlayer)
        {
            stats.destroyedByPlayer++;
        }
        else
        {
            stats.destroyedOther++;
        }

        CarDestroyed?.Invoke(car, byPlayer);
    }
}
