/*
 * Every frame closes finished full-screen ads, binds the player's live car to an AiDriver, answers
 * the dialogs and only then steers, fires and rights the car. Steering is indirect: PickTarget
 * chooses a transform about every 0.3 seconds, Track watches how long it has been chased, and the
 * driver receives it as ChaseTarget. Dialogs are timed on real time and still run without a live
 * car, while driving stops once the manager has checked for a winner. Settled and CanRevive show
 * the state of the dialogs to whoever holds this component.
 */
using System.Numerics;
using VexBus.Game.Ads;
using VexBus.Game.Derby;
using VexBus.Platform.Ads;
using VexBus.Platform.Engine;
using VexBus.Platform.UI;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.DevTools;

/// <summary>
/// Drives the player's derby car for --autopilot: rams the nearest computer car, grabs pickups on the way (a repair
/// when hurt), fires when a car is lined up, chases the target point in a timed derby, and answers the dialogs:
/// one revive by a rewarded ad after the first loss, and the double reward after a win. One revive is its own
/// policy; the game has no limit.
/// </summary>
public sealed class DerbyAutopilot : Behaviour
{
    public float tapDelay = 1f;
    public float retrySeconds = 2f;
    public float giveUpSeconds = 30f;

    private AiDriver? _driver;
    private Transform? _car;
    private float _think;
    private Transform? _chasing;
    private double _chasingSince;
    private Transform? _skipped;
    private double _skippedUntil;
    private float _upsideDown;
    private double _dialogSince = -1;
    private double _lastTry = double.NegativeInfinity;
    /// <summary>
    /// Set only on giving up on the ad after a loss; a revive that went through shows in
    /// stats.revives, and either one ends CanRevive.
    /// </summary>
    private bool _reviveTried;

    /// <summary>The win dialog has been dealt with (doubled, or given up on).</summary>
    public bool Settled { get; private set; }

    /// <summary>The autopilot still has its one revive to spend.</summary>
    public bool CanRevive => !_reviveTried && Manager is { stats.revives: 0 };

    private DerbyManager? Manager => GetComponent<DerbyManager>();

    protected override void Awake()
    {
        // Dialogs clicks nothing while Instance is null, so a world without an ad manager gets one
        // here.
        if (MaxAdManager.Instance == null)
        {
            World.CreateObject("MaxAdManager").AddComponent<MaxAdManager>();
        }
    }

    protected override void Update()
    {
        CloseFinishedAds();
        var manager = Manager;
        if (manager == null)
        {
            return;
        }

        BindCar(manager);
        // Must come before the return below: a dead player's car leaves _driver null, and that is
        // when the loss dialog needs an answer.
        Dialogs(manager);
        if (_driver == null || _car == null || manager.winnerChecked)
        {
            return;
        }

        _think -= Time.DeltaTime;
        if (_think <= 0f)
        {
            _think = 0.3f;
            _driver.ChaseTarget = Track(PickTarget(manager));
        }

        Fire(manager);
        Unstick(manager);
    }

    /// <summary>Each new player's car (the first, a revived one) gets the autopilot's own driver.</summary>
    private void BindCar(DerbyManager manager)
    {
        var car = manager.player;
        // The pattern also matches a null playerDerby, so a missing, destroyed or dead car drops
        // the binding and a later live one is bound afresh.
        if (car == null || car.Object.IsDestroyed || manager.playerDerby is not { isDead: false })
        {
            _car = null;
            _driver = null;
            return;
        }

        if (car == _car)
        {
            return;
        }

        _car = car;
        _driver = car.Object.GetComponent<AiDriver>() ?? car.Object.AddComponent(new AiDriver { ArriveDistance = 0f, StuckTime = 1f, RecoverTime = 1f });
        // Lets a new car get its target in this same frame instead of waiting out the old
        // countdown.
        _think = 0f;
    }

    /// <summary>A pickup it has circled for a few seconds without taking is left alone for a while.</summary>
    private Transform? Track(Transform? target)
    {
        var now = Time.Time;
        if (target != _chasing)
        {
            _chasing = target;
            _chasingSince = now;
        }
        else if (target != null && target.Object.GetComponent<powerUp>() != null && now - _chasingSince > 4.0)
        {
            // A pickup chased since second 10 is skipped at the first pick after second 14, until
            // about second 26. This call still returns it; the next pick passes over it. Only one
            // skipped pickup is remembered at a time.
            _skipped = target;
            _skippedUntil = now + 12.0;
        }

        return target;
    }

    private Transform? PickTarget(DerbyManager manager)
    {
        var here = _car!.Position;
        if (manager.Mode == modes.timeDerby && manager.ActivePoint is { } point)
        {
            // Against the clock every second counts: only the point.
            return point;
        }

        var health = manager.playerDerby?.Health ?? 100f;
        var pickup = NearestPickup(here, health < 45f ? types.repair : null, out var pickupDistance);

        // At health 40 the search covers repairs alone, and one 50 units away is taken. At health
        // 80 a pickup that far off is left and the nearest car is chased; within 14 units it would
        // be taken.
        if (pickup != null && (pickupDistance < 14f || (health < 45f && pickupDistance < 60f)))
        {
            return pickup;
        }

        return NearestCar(manager, here, out _);
    }

    private Transform? NearestPickup(Vector3 here, types? only, out float distance)
    {
        Transform? best = null;
        // Any real distance beats this, and it is what the caller receives when nothing qualifies;
        // on equal distances the earlier find stays.
        distance = float.MaxValue;
        foreach (var p in World.FindAll<powerUp>())
        {
            if (!p.Object.ActiveInHierarchy || (only != null && p.Type != only) || (p.Transform == _skipped && Time.Time < _skippedUntil))
            {
                continue;
            }

            var d = Vector3.Distance(here, p.Transform.Position);
            if (d < distance)
            {
                distance = d;
                best = p.Transform;
            }
        }

        return best;
    }

    private static Transform? NearestCar(DerbyManager manager, Vector3 here, out float distance)
    {
        Transform? best = null;
        distance = float.MaxValue;
        foreach (var car in manager.AI_Cars)
        {
            // A car with no derbyCar component fails the pattern too, and is passed over like a
            // dead one.
            if (car.Object.IsDestroyed || car.Object.GetComponent<derbyCar>() is not { isDead: false })
            {
                continue;
            }

            var d = Vector3.Distance(here, car.Position);
            if (d < distance)
            {
                distance = d;
                best = car;
            }
        }

        return best;
    }

    private void Fire(DerbyManager manager)
    {
        if (manager.rocketFireButton is not { ActiveInHierarchy: true } || manager.playerDerby?.firePoint is not { } fire)
        {
            return;
        }

        foreach (var car in manager.AI_Cars)
        {
            if (car.Object.GetComponent<derbyCar>() is not { isDead: false })
            {
                continue;
            }

            var to = car.Position + new Vector3(0f, 0.7f, 0f) - fire.Position;
            var d = to.Length();
            // The lower limit is tested first, so the division by d never meets zero. A dot
            // product of 0.995 allows about 5.7 degrees off the aim, roughly 7 units to the side
            // at the far limit of 70.
            if (d > 3f && d < 70f && Vector3.Dot(to / d, fire.Forward) > 0.995f)
            {
                // Goes through the button as a player's tap would, and returns so that one frame
                // gives at most one click.
                manager.rocketFireButton.GetComponent<UiButton>()?.Click();
                return;
            }
        }
    }

    private void Unstick(DerbyManager manager)
    {
        // Up.Y below 0.3 means a tilt of more than about 72 degrees; a single frame above it
        // restarts the count.
        _upsideDown = _car!.Up.Y < 0.3f ? _upsideDown + Time.DeltaTime : 0f;
        if (_upsideDown > 1.5f)
        {
            _upsideDown = 0f;
            manager.respawn();
        }
    }

    private void Dialogs(DerbyManager manager)
    {
        var lose = manager.losePanel is { ActiveSelf: true };
        var win = manager.winPanel is { ActiveSelf: true } && !Settled;
        if (!lose && !win)
        {
            _dialogSince = -1;
            return;
        }

        var now = Time.RealTime;
        if (_dialogSince < 0)
        {
            _dialogSince = now;
            // Frees the first click of a new dialog from the retry wait, so only tapDelay holds it
            // back.
            _lastTry = double.NegativeInfinity;
        }

        var ads = MaxAdManager.Instance;
        if (win && (manager.stats.doubled || now - _dialogSince > giveUpSeconds))
        {
            Settled = true;
            return;
        }

        // Once the revive is spent a further loss is left alone, unless an offer is still waiting
        // for its ad; that one stays under the time limit below.
        if (lose && (!CanRevive && !OfferWaiting(manager.losePanel)))
        {
            return;
        }

        if (lose && now - _dialogSince > giveUpSeconds)
        {
            World.Log.Warning("Autopilot: no rewarded ad came; the loss stands");
            // Turns CanRevive false, which lets DerbyRunWatch release the failure it was holding.
            _reviveTried = true;
            return;
        }

        // With the default delays, a dialog first seen at second 100 gets its first click at about
        // 101 and the next no earlier than 103.
        if (now - _dialogSince < tapDelay || now - _lastTry < retrySeconds || ads == null || ads.IsFullScreenAdUp)
        {
            return;
        }

        var panel = lose ? manager.losePanel : manager.winPanel;
        var offer = panel?.GetComponentInChildren<DerbyRewardedOffer>();
        if (offer == null || offer.IsWaiting)
        {
            return;
        }

        _lastTry = now;
        offer.GetComponent<UiButton>()?.Click();
    }

    private static bool OfferWaiting(SceneObject? panel) => panel?.GetComponentInChildren<DerbyRewardedOffer>() is { IsWaiting: true };

    private void CloseFinishedAds()
    {
        var networks = World.GetSystem<AdNetworks>();
        if (networks == null)
        {
            return;
        }

        if (networks.Max.FullScreenAd is { IsClosable: true } || networks.AdMob.FullScreenAd is { IsClosable: true })
        {
            networks.HandleKey(AdOverlayKey.Enter);
        }
    }
}
