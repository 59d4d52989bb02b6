namespace VexBus.Platform.Animation;

/// <summary>What a curve or gradient reads outside its first and last key.</summary>
public enum CurveWrap
{
    Clamp,
    Loop,
    PingPong,
}
