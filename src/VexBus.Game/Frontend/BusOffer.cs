using VexBus.Platform.Rendering;

namespace VexBus.Game.Frontend;

/// <summary>One bus of the garage: its name (store key and resource), what it costs, its three ratings (0 to 1) and its colours.</summary>
public sealed record BusOffer(string Name, string Title, int Price, float Speed, float Handling, float Brakes, Color4 Paint, Color4 Accent);
