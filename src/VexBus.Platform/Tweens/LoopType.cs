namespace VexBus.Platform.Tweens;

public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,

    /// <summary>Loops alternate there and back; two loops make one round trip.</summary>
    PingPong,
}
