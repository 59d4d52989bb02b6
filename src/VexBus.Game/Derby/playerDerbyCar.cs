/*
 * Keeps the player's car health and ends the player's part in the match when it runs out. Awake
 * takes the damage factor, shield time and repair option from the match manager. Collisions go to
 * TakeHit, which lowers Health and shows it through the manager; a fatal hit stops the cars left
 * in AI_Cars, reports the death, swaps the car for a wreck and asks for a winner check.
 */
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Derby;

/// <summary>The player's derby car: health, shield, the rocket's fire point and the holders of its loose parts.</summary>
public sealed class playerDerbyCar : Behaviour
{
    public VehicleController? vehicleController;
    public detachParts? detachParts;
    public float Health = 100f;
    /// <summary>
    /// Share of the hitting car's speed taken as damage: at 0.45, 20 units/s costs 9.
    /// </summary>
    public float getDamage = 0.45f;
    public bool reAttachParts = true;
    public List<detachablePart> attachablePartsReference = new();
    public bool shieldOn;
    public float shieldDuration = 8f;
    public Transform? shieldObject;
    public string destroyedTruck = DerbyCars.WreckPath;
    public bool isDead;
    public Transform? firePoint;

    protected override void Awake()
    {
        vehicleController = GetComponent<VehicleController>();
        detachParts = GetComponent<detachParts>();
        var manager = DerbyManager.instance;
        if (manager != null && !manager.IsDestroyed)
        {
            getDamage = manager.settings.PlayerDamageFactor;
            shieldDuration = manager.settings.ShieldSeconds;
            reAttachParts = manager.settings.ReAttachParts;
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
        // Computer cars alone do damage here. A dead or shielded car returns 0, which also keeps
        // OnCollisionEnter from showing a hit effect.
        if (other.GetComponent<derbyCar>() == null || isDead || shieldOn)
        {
            return 0f;
        }

        var damage = otherVelocity.Length() * getDamage;
        Health -= damage;
        var manager = DerbyManager.instance;
        manager?.updateHealth(Health);
        // Health of exactly 0 survives, and without a manager the car does not die.
        if (Health >= 0f || manager == null)
        {
            return damage;
        }

        var cars = manager.AI_Cars;
        // The player is looked for in the last slot alone. Leaving the list first keeps the loop
        // below from stopping the player's own car.
        if (cars.Count > 0 && cars[^1] == Transform)
        {
            cars.RemoveAt(cars.Count - 1);
        }

        foreach (var car in cars)
        {
            DerbyManager.StopCar(car);
        }

        isDead = true;
        manager.PlayerDied();
        destroyCar();
        // Asked last, once the list, isDead and the manager's own record of the death are up to
        // date.
        manager.checkWinner();
        return damage;
    }

    public void destroyCar()
    {
        DerbyCars.PlaceWreck(World, destroyedTruck, Transform);
        CameraShake.Shake(1f, 0.25f);
        World.Destroy(Object);
    }
}
