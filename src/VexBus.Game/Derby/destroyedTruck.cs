using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;

namespace VexBus.Game.Derby;

/// <summary>The charred wreck a destroyed car leaves: an off-centre shove makes it hop and spin, and it goes after 10 s.</summary>
public sealed class destroyedTruck : Behaviour
{
    public const float LifeSeconds = 10f;

    private const float ArmScale = 0.05f;

    public float destroyedForce = 1000f;

    protected override void Start()
    {
        var rb = GetComponent<RigidBody>();
        if (rb != null)
        {
            // The drawn offsets are whole numbers from -20 to 19; read as twentieths of a metre they give a car-sized
            // wreck a hop of a few metres and a couple of turns instead of a blur.
            var dx = World.Random.Range(-20, 20) * ArmScale;
            var dz = World.Random.Range(-20, 20) * ArmScale;
            rb.AddForceAtPosition(Vector3.UnitY * destroyedForce, rb.WorldCenterOfMass + new Vector3(dx, 0f, dz), ForceMode.Impulse);
        }

        World.Destroy(Object, LifeSeconds);
    }
}
