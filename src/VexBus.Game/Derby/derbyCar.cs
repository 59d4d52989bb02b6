/*
 * Drives one computer car from its setup to its wreck. Awake copies speed, mode and damage
 * settings from the match manager; in a normal derby the car then picks a target from the
 * manager's shared AI_Cars list, and picks again after a wait, after a hit or when the target is
 * lost. Collisions go through TakeHit, which lowers Health and calls updaateHealth to redraw the
 * bar and detect death. Die takes the car off the list, reports it, asks for a winner check and
 * leaves a wreck. Index must match the car's place in AI_Cars, so removals have to shift it.
 */
using System.Collections;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.UI;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Derby;

/// <summary>
/// A computer car of the derby: picks whom to ram, pays for every hit by the speed of the car that hit it,
/// and leaves a wreck when its health drops below zero.
/// </summary>
public sealed class derbyCar : Behaviour
{
    public AiDriver? aICarController;
    public VehicleController? vehicleController;
    public detachParts? detachParts;
    public modes Modes;
    public float timeToChangeTarget = 6f;
    public Transform? currentTarget;
    /// <summary>
    /// This car's place in the manager's AI_Cars, used to avoid choosing itself as target. Die
    /// lowers it for the cars behind a removed one.
    /// </summary>
    public int Index;
    public float Health = 100f;
    /// <summary>
    /// Health lost per unit of the hitting car's speed: at 0.9, a hit at 20 units/s costs 18. Awake
    /// replaces it with the match setting when there is a manager.
    /// </summary>
    public float damageMultiplier = 0.9f;
    public UiImage? healthImage;
    public string destroyedTruck = DerbyCars.WreckPath;
    public bool isDead;
    public int temp;

    /// <summary>
    /// The pending wait for the next target change. It is stopped before a new one starts, so waits
    /// do not pile up when hits come in quick succession.
    /// </summary>
    private Routine? _retarget;

    protected override void Awake()
    {
        aICarController = GetComponent<AiDriver>();
        vehicleController = GetComponent<VehicleController>();
        detachParts = GetComponent<detachParts>();
        var manager = DerbyManager.instance;
        if (manager == null || manager.IsDestroyed)
        {
            return;
        }

        // The same cap goes to the driver and the vehicle, so neither allows more speed than the
        // other.
        var speed = manager.AI_difficulty == difficulty.Aggressive ? 250f : 100f;
        if (aICarController != null)
        {
            aICarController.LimitSpeed = true;
            aICarController.MaximumSpeed = speed;
        }

        if (vehicleController != null)
        {
            vehicleController.TopSpeed = speed;
        }

        Modes = manager.Mode;
        timeToChangeTarget = manager.settings.ChangeTargetSeconds;
        damageMultiplier = manager.settings.AiDamageFactor;
    }

    protected override void Start()
    {
        if (healthImage != null)
        {
            healthImage.FillAmount = Health / 100f;
            healthImage.Colour = DerbyManager.Green;
        }

        if (Modes == modes.normalDerby)
        {
            setRandomAITarget();
        }
    }

    protected override void Update() => RetargetIfLost();

    protected override void OnDestroy()
    {
        // The bar is a separate object, so it is destroyed here along with its car unless it has
        // already gone.
        if (healthImage is { IsDestroyed: false })
        {
            World.Destroy(healthImage.Object);
        }
    }

    /// <summary>A target that was wrecked, or the old player's car after a revive, is dropped at once in a normal derby.</summary>
    internal void RetargetIfLost()
    {
        // Runs each frame from Update, so it leaves early for dead cars, other modes and cars
        // whose driver is missing or switched off.
        if (isDead || Modes != modes.normalDerby || aICarController is not { Enabled: true })
        {
            return;
        }

        var target = currentTarget;
        var lost = target == null || target.Object.IsDestroyed || target.Object.GetComponent<playerDerbyCar>() is { isDead: true };
        var manager = DerbyManager.instance;
        // A list of one may hold just this car, which would leave nobody to choose and repeat the
        // attempt on each frame.
        if (lost && manager != null && manager.AI_Cars.Count > 1)
        {
            setRandomAITarget();
        }
    }

    public void setRandomAITarget()
    {
        var manager = DerbyManager.instance;
        if (manager == null || manager.IsDestroyed)
        {
            return;
        }

        var cars = manager.AI_Cars;
        if (cars.Count > 0)
        {
            // The draw runs from 0 to Count - 1. Drawing its own index takes the next car, or the
            // previous one at the end of the list: with 4 cars, car 1 drawing 1 chases car 2, and
            // car 3 drawing 3 chases car 2. Alone in the list, it keeps its current target.
            var a = World.Random.Range(0, cars.Count);
            temp = a;
            if (a != Index)
            {
                currentTarget = cars[a];
            }
            else if (a < cars.Count - 1)
            {
                currentTarget = cars[a + 1];
            }
            else if (a > 0)
            {
                currentTarget = cars[a - 1];
            }
        }

        if (aICarController != null)
        {
            aICarController.ChaseTarget = currentTarget;
        }

        // Restarts the full wait from this choice, whichever caller asked for it.
        StopRoutine(_retarget);
        _retarget = StartRoutine(setTarget());
    }

    public IEnumerator setTarget()
    {
        yield return Wait.Seconds(timeToChangeTarget);
        // Cleared first, because setRandomAITarget stops whatever is in this field and would
        // otherwise stop the routine that is calling it.
        _retarget = null;
        if (Modes == modes.normalDerby)
        {
            setRandomAITarget();
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (TakeHit(collision.Other, collision.OtherVelocity) is > 0f and var damage)
        {
            DerbyEffects.Hit(World, collision, damage);
        }
    }

    /// <summary>A hit by <paramref name="other"/> moving at <paramref name="otherVelocity"/> (units/s); returns the health lost.</summary>
    internal float TakeHit(SceneObject other, System.Numerics.Vector3 otherVelocity)
    {
        // Scenery and loose objects cost no health; the other object itself must carry one of the
        // two car components.
        if (other.GetComponent<derbyCar>() == null && other.GetComponent<playerDerbyCar>() == null)
        {
            return 0f;
        }

        // The other car's speed in units per second, as it was at the moment of the hit.
        var damage = otherVelocity.Length() * damageMultiplier;
        Health -= damage;
        updaateHealth(other.Transform);
        // updaateHealth may just have killed the car, and a dead car must not start another wait
        // for a target.
        if (isDead)
        {
            return damage;
        }

        StopRoutine(_retarget);
        _retarget = null;
        if (Modes == modes.normalDerby)
        {
            setRandomAITarget();
        }

        return damage;
    }

    /// <summary>
    /// Expects Health to be lowered already: TakeHit and derbyRocket both subtract first and then
    /// call this. The transform names what caused the damage and is passed on to Die.
    /// </summary>
    public void updaateHealth(Transform collided)
    {
        if (isDead)
        {
            return;
        }

        if (healthImage != null)
        {
            healthImage.FillAmount = Health / 100f;
            if (Health is > 30f and < 50f)
            {
                healthImage.Colour = DerbyManager.Yellow;
            }
            else if (Health is > 0f and < 30f)
            {
                healthImage.Colour = DerbyManager.Red;
            }
        }

        // Exactly 0 is still alive; death needs a value below zero.
        if (Health < 0f)
        {
            Die(collided);
        }
    }

    private void Die(Transform collided)
    {
        // Set before the manager is told, so a further updaateHealth call returns at once and the
        // death is handled once.
        isDead = true;
        StopRoutine(_retarget);
        var manager = DerbyManager.instance;
        if (manager != null && !manager.IsDestroyed)
        {
            var cars = manager.AI_Cars;
            // Index is used if that slot really holds this car; otherwise the list is searched,
            // which gives -1 when the car is not in it.
            var at = Index >= 0 && Index < cars.Count && cars[Index] == Transform ? Index : cars.IndexOf(Transform);
            if (at >= 0)
            {
                cars.RemoveAt(at);
                // Closes the gap in the numbering: removing car 1 of 4 turns indices 2 and 3 into
                // 1 and 2. Entries without a derbyCar have no index to shift.
                for (var i = at; i < cars.Count; i++)
                {
                    var later = cars[i].Object.GetComponent<derbyCar>();
                    if (later != null)
                    {
                        later.Index--;
                    }
                }
            }

            var byPlayer = !collided.Object.IsDestroyed && collided.Object.GetComponent<playerDerbyCar>() != null;
            if (byPlayer)
            {
                manager.numberofCarsDestroyed++;
            }

            // Comes after the removal and the count, so listeners and the winner check see the
            // list without this car.
            manager.RaiseCarDestroyed(Transform, byPlayer);
            manager.checkWinner();
        }

        destroyCar();
    }

    public void destroyCar()
    {
        // The wreck is placed from this car's transform, so it has to come before the car is
        // destroyed.
        DerbyCars.PlaceWreck(World, destroyedTruck, Transform);
        World.Destroy(Object);
    }
}
