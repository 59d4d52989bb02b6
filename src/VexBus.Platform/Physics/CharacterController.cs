using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Platform.Physics;

/// <summary>
/// Walks an upright capsule through the scenery without a rigid body: moves collide and slide along
/// what they meet, and <see cref="SimpleMove"/> adds gravity. The object's origin is at the capsule's feet.
/// </summary>
public sealed class CharacterController : Component
{
    private const float Skin = 0.03f;
    private float _fallSpeed;

    public float Radius { get; set; } = 0.35f;

    public float Height { get; set; } = 1.8f;

    /// <summary>Surfaces steeper than this (degrees) are walls, not ground.</summary>
    public float SlopeLimit { get; set; } = 50f;

    public int CollisionMask { get; set; } = PhysicsLayers.All;

    public bool IsGrounded { get; private set; }

    /// <summary>Velocity of the last move, metres per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Moves by <paramref name="motion"/>, stopping at and sliding along whatever is in the way.</summary>
    public void Move(Vector3 motion)
    {
        var physics = PhysicsWorld.Of(World);
        var start = Transform.Position;
        var center = start + new Vector3(0f, Height * 0.5f, 0f);
        var remaining = motion;
        var groundCos = MathF.Cos(SlopeLimit * MathUtil.Deg2Rad);
        IsGrounded = false;
        for (var i = 0; i < 4; i++)
        {
            var distance = remaining.Length();
            if (distance < 1e-5f)
            {
                break;
            }

            var direction = remaining / distance;
            if (!physics.CapsuleCast(center, Radius, Height, direction, distance + Skin, CollisionMask, out var hit, false, null, Transform))
            {
                center += remaining;
                break;
            }

            if (hit.Distance < 1e-4f && Vector3.Dot(hit.Normal, direction) < -0.9999f)
            {
                // Started touching something (placed right on the floor): step clear of it and try again.
                center += new Vector3(0f, Skin * 2f, 0f);
                continue;
            }

            var travel = Math.Max(0f, hit.Distance - Skin);
            center += direction * travel;
            remaining -= direction * travel;
            remaining -= hit.Normal * Vector3.Dot(remaining, hit.Normal);
            if (hit.Normal.Y >= groundCos)
            {
                IsGrounded = true;
            }
        }

        Transform.Position = center - new Vector3(0f, Height * 0.5f, 0f);
        var dt = Time.DeltaTime;
        Velocity = dt > 0f ? (Transform.Position - start) / dt : Vector3.Zero;
    }

    /// <summary>Walks at <paramref name="speed"/> metres per second over this frame, with gravity; vertical speed is ignored.</summary>
    public void SimpleMove(Vector3 speed)
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        _fallSpeed = IsGrounded ? 2f : _fallSpeed + 9.81f * dt;
        Move(new Vector3(speed.X, 0f, speed.Z) * dt + new Vector3(0f, -_fallSpeed * dt, 0f));
    }

    private Clock Time => World.Time;
}
