namespace VexBus.Game.DevTools;

/// <summary>One full-screen ad put on screen, and the scene it came up over.</summary>
public sealed record AdShownRecord(string Network, string Kind, double GameSeconds, string Scene);
