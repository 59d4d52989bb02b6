namespace VexBus.Game.Offroad;

/// <summary>A stop or start site on the track: its code and its distance along the loop.</summary>
public readonly record struct OffroadSite(string Code, float Along);
