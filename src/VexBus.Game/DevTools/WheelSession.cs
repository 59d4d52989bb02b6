using VexBus.Game.Ads;
using VexBus.Game.Core;
using VexBus.Game.FortuneWheel;
using VexBus.Game.Frontend;
using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.DevTools;

/// <summary>
/// Watches the prize wheel for the run report and the developer flags: opens it from the menu's button for
/// "--scene LuckyWheel", forces the sector under --dev, hands it to the autopilot, and says when the run is over
/// (the wheel closed and the scene beneath running again).
/// </summary>
public sealed class WheelSession : IFrameSystem
{
    private readonly World _world;
    private readonly GameOptions _options;
    private readonly List<WheelSpinReport> _spins = new();
    private MiniGameController? _wheel;
    private WheelReport? _report;
    private bool _openRequested;
    private bool _openWanted;
    private bool _goldTaken;
    private long _closedFrame = -1;

    private WheelSession(World world, GameOptions options)
    {
        _world = world;
        _options = options;
        world.Scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.Name == MiniGameController.SceneName)
            {
                Attach();
            }
        };
        world.Scenes.SceneUnloaded += scene =>
        {
            if (scene.Name == MiniGameController.SceneName && _report != null)
            {
                _closedFrame = world.Time.FrameCount;
            }
        };
    }

    public int Order => 900;

    /// <summary>True once the wheel has closed and a frame has run at time scale 1 beneath it.</summary>
    public bool HasResult { get; private set; }

    public WheelReport? Report => _report == null ? null : _report with { Spins = _spins.ToArray() };

    public static WheelSession Install(World world, GameOptions options)
    {
        var existing = world.GetSystem<WheelSession>();
        if (existing != null)
        {
            return existing;
        }

        var session = new WheelSession(world, options);
        world.AddSystem(session);
        return session;
    }

    public static WheelSession? Of(World world) => world.GetSystem<WheelSession>();

    /// <summary>Opens the wheel from the menu's button once the menu is up, and forgets the last result (a soak's wheel leg).</summary>
    public void OpenFromMenu()
    {
        _openWanted = true;
        _openRequested = false;
        HasResult = false;
        _closedFrame = -1;
    }

    public void Update(World world)
    {
        if ((_options.StartScene == MiniGameController.SceneName || _openWanted) && !_openRequested)
        {
            TryOpenFromMenu();
        }

        if (_wheel is { IsReady: true } && !_goldTaken)
        {
            _goldTaken = true;
            _report = _report! with { GoldAtOpen = _wheel.totalGold };
        }

        if (_closedFrame >= 0 && !HasResult && world.Time.FrameCount > _closedFrame && !world.Scenes.IsLoaded(MiniGameController.SceneName))
        {
            _report = _report! with { TimeScaleAfterClose = world.Time.TimeScale };
            HasResult = world.Time.TimeScale == 1f;
        }
    }

    /// <summary>Presses the home screen's wheel button once the menu is up, as a player would.</summary>
    private void TryOpenFromMenu()
    {
        var menu = MainMenu.inst;
        if (menu == null || !menu.IsActiveAndEnabled || _world.Time.FrameCount < 3)
        {
            return;
        }

        if (MaxAdManager.Instance is not { } ads)
        {
            return;
        }

        // A player reaches the menu after the start screen, when the ads have loaded; the autopilot, which
        // doubles a prize, waits for a video the same way (for at most half a minute).
        if (AutopilotRequest.IsOn(_world) && !ads.IsRewardReady() && _world.Time.RealTime < 30.0)
        {
            return;
        }

        var button = _world.FindAll<UiButton>().FirstOrDefault(b => b.Object.Name == "LuckyWheel");
        if (button == null)
        {
            return;
        }

        _openRequested = true;
        _openWanted = false;
        button.Click();
    }

    private void Attach()
    {
        var wheel = _world.FindFirst<MiniGameController>();
        if (wheel == null || wheel == _wheel)
        {
            return;
        }

        _wheel = wheel;
        _spins.Clear();
        HasResult = false;
        _closedFrame = -1;
        _goldTaken = false;
        _report = new WheelReport { TurnCost = wheel.turnCost };
        wheel.forcedSector = _options.DevTest?.WheelSector;
        wheel.SpinFinished += spin => _spins.Add(new WheelSpinReport
        {
            Sector = spin.Sector,
            Kind = spin.Kind.ToString(),
            Amount = spin.Amount,
            Multiplier = 0,
            Paid = 0,
            Turns = spin.Turns,
            Easing = spin.Easing,
            FinalAngle = spin.FinalAngle,
            RestAngle = spin.RestAngle,
        });
        wheel.PrizeClaimed += claim =>
        {
            if (_spins.Count > 0)
            {
                _spins[^1] = _spins[^1] with { Multiplier = claim.Multiplier, Paid = claim.Paid };
            }
        };
        wheel.SpinRefused += () => _report = _report with { RefusedSpins = _report.RefusedSpins + 1 };
        wheel.CloseStarted += asked => _report = _report with { CloseAskedInterstitial = asked };
        if (AutopilotRequest.IsOn(_world))
        {
            wheel.Object.AddComponent(new WheelAutopilot { spins = _options.WheelSpins });
        }
    }
}
