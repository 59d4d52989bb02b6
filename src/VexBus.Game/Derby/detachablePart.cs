/*
 * Remembers the first child as the removable part in Awake, then on ResetPart switches off its
 * physics, takes it back under this holder and moves it over 2 seconds to the stored position and
 * rotation. It also returns the part to the player's detachParts list, from which hits draw parts
 * to knock off.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.Tweens;

namespace VexBus.Game.Derby;

/// <summary>Holds one removable part of the player's car (its first child) and flies it home on a repair.</summary>
public sealed class detachablePart : Behaviour
{
    public Transform? part;
    public Vector3 position;
    public Vector3 rotation;
    public RigidBody? rb;
    public BoxCollider? collider;

    protected override void Awake()
    {
        if (Transform.ChildCount > 0)
        {
            part = Transform.GetChild(0);
        }
    }

    public void ResetPart()
    {
        if (part == null || part.Object.IsDestroyed)
        {
            return;
        }

        rb = part.Object.GetComponent<RigidBody>();
        collider = part.Object.GetComponent<BoxCollider>();
        // Collider off and body kinematic before the flight, so physics does not push against the
        // tween.
        if (collider != null)
        {
            collider.Enabled = false;
        }

        if (rb != null)
        {
            rb.IsKinematic = true;
        }

        // Keeping the world pose lets the flight start from where the part lies.
        part.SetParent(Transform, worldPositionStays: true);
        part.Object.Layer = DerbyCars.CarLayer;
        part.Object.GetComponent<LoosePart>()?.PutBack();
        Tween.Cancel(part.Object);
        var obj = part.Object;
        Tween.Move(obj, position, 2f).SetEase(Ease.Linear).OnComplete(() => SoundManager.Play(s => s.metal));
        Tween.RotateTo(obj, MathUtil.FromEulerDegrees(rotation.X, rotation.Y, rotation.Z), 2f).SetEase(Ease.Linear);
        var manager = DerbyManager.instance;
        var owner = manager?.player?.Object.GetComponent<detachParts>();
        // Listed again at once, so a hit can take the part in mid-flight; KnockOff then cancels
        // the tween.
        owner?.detatchableParts.Add(part);
    }
}
