/*
 * Adds a small turn to the local rotation each frame for every ticked axis, in the order x, y, z,
 * so a later turn uses axes the earlier ones have already moved.
 */
using VexBus.Platform.Engine;

namespace VexBus.Game.Effects;

/// <summary>Spins an object about the chosen local axes at a steady rate (signs, trophies, arrows).</summary>
public sealed class ObjectRotation : Behaviour
{
    public float speed;
    public bool x;
    public bool y;
    public bool z;

    protected override void Update()
    {
        // Degrees for this frame: a speed of 90 over 0.02 seconds gives 1.8.
        var step = speed * Time.DeltaTime;
        if (x)
        {
            Spin(System.Numerics.Vector3.UnitX, step);
        }

        if (y)
        {
            Spin(System.Numerics.Vector3.UnitY, step);
        }

        if (z)
        {
            Spin(System.Numerics.Vector3.UnitZ, step);
        }
    }

    /// <summary>
    /// Multiplying on the right turns about the object's own axis; normalising keeps rounding
    /// errors from building up.
    /// </summary>
    private void Spin(System.Numerics.Vector3 axis, float degrees) =>
        Transform.LocalRotation = System.Numerics.Quaternion.Normalize(
            Transform.LocalRotation * System.Numerics.Quaternion.CreateFromAxisAngle(axis, degrees * MathUtil.Deg2Rad));
}
