/*
 * Draws a pickup kind each time the object is enabled and shows the matching visual. When a living
 * player's car enters the trigger, the manager applies the effect and the pickup is counted,
 * hidden, sounded and disabled. Enabling it again starts the next round with a fresh draw.
 */
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;

namespace VexBus.Game.Derby;

/// <summary>A pickup on its stand: shows a rocket, a repair or a shield, drawn each time it appears; only the player takes it.</summary>
public sealed class powerUp : Behaviour
{
    public types Type;
    public Transform? rocket;
    public Transform? shield;
    public Transform? health;

    protected override void Awake() => HideVisuals();

    protected override void OnEnable()
    {
        var k = World.Random.Range(0, 3);
        // A kind forced by the manager wins over the random draw of 0, 1 or 2.
        var kind = DerbyManager.instance?.forcedPickup ?? (types)k;
        Type = kind;
        (kind switch { types.shield => shield, types.repair => health, _ => rocket })?.Object.SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // The collider may sit on a child of the car, so the search climbs to the topmost parent,
        // where playerDerbyCar must be.
        var t = other.Transform;
        while (t.Parent != null)
        {
            t = t.Parent;
        }

        if (t.Object.GetComponent<playerDerbyCar>() is not { isDead: false })
        {
            return;
        }

        var manager = DerbyManager.instance;
        if (manager == null || manager.IsDestroyed)
        {
            return;
        }

        switch (Type)
        {
            case types.shield:
                manager.shield();
                break;
            case types.repair:
                manager.BeginRepairing();
                break;
            default:
                manager.pickedRocket();
                break;
        }

        // Counted under the kind's name; a kind not yet in the table starts from 0.
        manager.stats.pickups[Type.ToString()] = manager.stats.pickups.GetValueOrDefault(Type.ToString()) + 1;
        // OnEnable shows one visual and hides none, so the old one must go now or it would appear
        // beside the next.
        HideVisuals();
        SoundManager.Play(s => Type switch { types.shield => s.shieldPickup, types.repair => s.healthPickup, _ => s.rocketPickup });
        Object.SetActive(false);
    }

    private void HideVisuals()
    {
        rocket?.Object.SetActive(false);
        shield?.Object.SetActive(false);
        health?.Object.SetActive(false);
    }
}
