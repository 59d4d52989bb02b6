using VexBus.Platform.Rendering;

namespace VexBus.Game.Buses;

/// <summary>
/// The panels of one door. A sliding door has one panel per leaf; a folding leaf has two, hinged in turn.
/// Each panel lies in the door's plane from its hinge edge (z = 0) to z = <see cref="PanelWidth"/>, y up from the step.
/// </summary>
internal sealed record DoorMeshes(DoorSpot Spot, MeshData Panel, MeshData PanelGlass, float PanelWidth, int PanelsPerLeaf);
