namespace VexBus.Game.Buses;

/// <summary>How a door's leaves move: plug panels that swing out and slide, or leaves that fold in two.</summary>
public enum BusDoorKind
{
    Sliding,
    Folding,
}
