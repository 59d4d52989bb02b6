using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Buses;

/// <summary>Every mesh one bus model is drawn with; built once per bus and shared by all its copies.</summary>
internal sealed class BusMeshes
{
    /// <summary>Painted body and chassis: one merged mesh with vertex colours.</summary>
    public required MeshData Body { get; init; }

    /// <summary>Seats, rails, the driver's place and the cabin lights: seen only through the windows, so kept apart for a far look without them.</summary>
    public required MeshData Cabin { get; init; }

    /// <summary>Body, chassis and a plain cabin in one light mesh, drawn instead of the two above when the bus is far off.</summary>
    public required MeshData FarBody { get; init; }

    public required MeshData Glass { get; init; }

    /// <summary>Lamp lenses as they look switched off.</summary>
    public required MeshData Lenses { get; init; }

    public required MeshData HeadGlow { get; init; }

    /// <summary>Tail lamps lit with the headlights.</summary>
    public required MeshData TailGlow { get; init; }

    public required MeshData BrakeGlow { get; init; }

    public required MeshData ReverseGlow { get; init; }

    /// <summary>Destination signs and light strips that glow whenever the bus runs.</summary>
    public required MeshData SignGlow { get; init; }

    public required MeshData Wheel { get; init; }

    public required MeshData RearWheel { get; init; }

    public required MeshData FarWheel { get; init; }

    public required MeshData FarRearWheel { get; init; }

    public required IReadOnlyList<DoorMeshes> Doors { get; init; }

    /// <summary>The driver's wheel round its own centre (axis Y), and that centre in the bus's space.</summary>
    public MeshData? SteeringWheel { get; init; }

    public Vector3 SteeringWheelCentre { get; init; }

    /// <summary>Where the two headlight beams start, in the bus's space.</summary>
    public required IReadOnlyList<Vector3> Headlamps { get; init; }

    /// <summary>Half the width of the dual rear tyres beyond a single tyre: the rear wheels sit this much further in.</summary>
    public float RearInset { get; init; }
}
