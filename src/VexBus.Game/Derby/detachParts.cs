using VexBus.Platform.Engine;
using VexBus.Platform.Physics;

namespace VexBus.Game.Derby;

/// <summary>The loose body parts of a car; a hard hit by another car knocks one off at random.</summary>
public sealed class detachParts : Behaviour
{
    /// <summary>Loose parts keep clear of every car for this long, so one never snags on the car it came off.</summary>
    public const float NoCarSeconds = 0.3f;

    public List<Transform> detatchableParts = new();

    private readonly List<Transform> _loosening = new();

    protected override void OnCollisionEnter(Collision collision) => Hit(collision.Other, collision.OtherVelocity);

    /// <summary>A hit by <paramref name="other"/> moving at <paramref name="otherVelocity"/> (units/s) may knock a part off.</summary>
    internal void Hit(SceneObject other, System.Numerics.Vector3 otherVelocity)
    {
        var player = other.GetComponent<playerDerbyCar>();
        if (other.GetComponent<derbyCar>() == null && player == null)
        {
            return;
        }

        if (player is { shieldOn: true })
        {
            return;
        }

        if (otherVelocity.Length() <= 3f || detatchableParts.Count == 0)
        {
            return;
        }

        // The part leaves the list now; it comes loose at the next step, because changing the car's bodies
        // inside a contact callback would pull the contacts still being delivered out from under the physics.
        var part = detatchableParts[World.Random.Range(0, detatchableParts.Count)];
        detatchableParts.Remove(part);
        _loosening.Add(part);
    }

    protected override void FixedUpdate()
    {
        if (_loosening.Count == 0)
        {
            return;
        }

        foreach (var part in _loosening.ToArray())
        {
            KnockOff(part);
        }

        _loosening.Clear();
    }

    internal void KnockOff(Transform part)
    {
        detatchableParts.Remove(part);
        if (part.Object.IsDestroyed)
        {
            return;
        }

        // A part flying home is stopped where it is.
        Platform.Tweens.Tween.Cancel(part.Object);
        var velocity = GetComponent<RigidBody>()?.Velocity ?? System.Numerics.Vector3.Zero;
        part.SetParent(null, worldPositionStays: true);
        var box = part.Object.GetComponent<BoxCollider>();
        if (box != null)
        {
            box.Enabled = true;
        }
        else
        {
            part.Object.AddComponent<BoxCollider>();
        }

        var rb = part.Object.GetComponent<RigidBody>();
        if (rb != null)
        {
            rb.IsKinematic = false;
        }
        else
        {
            rb = part.Object.AddComponent(new RigidBody { Mass = 10f });
        }

        part.Object.Layer = DerbyCars.FreshPartLayer;
        rb.Velocity = velocity + new System.Numerics.Vector3(World.Random.Range(-3f, 3f), World.Random.Range(3f, 6f), World.Random.Range(-3f, 3f));
        rb.AngularVelocity = new System.Numerics.Vector3(World.Random.Range(-6f, 6f), World.Random.Range(-6f, 6f), World.Random.Range(-6f, 6f));
        part.Object.GetComponent<LoosePart>()?.KnockedOff();
        var manager = DerbyManager.instance;
        if (manager != null && !manager.IsDestroyed)
        {
            manager.stats.partsOff++;
        }
    }
}
