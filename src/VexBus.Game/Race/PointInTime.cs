/*
 * Holds one position and rotation in public mutable fields; code sharing an instance sees later
 * changes to it.
 */
using System.Numerics;

namespace VexBus.Game.Race;

/// <summary>One recorded pose of the bus.</summary>
public sealed class PointInTime
{
    public PointInTime(Vector3 position, Quaternion rotation)
    {
        this.position = position;
        this.rotation = rotation;
    }

    public Vector3 position;
    public Quaternion rotation;
}
