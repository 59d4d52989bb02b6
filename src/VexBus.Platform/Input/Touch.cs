using System.Numerics;

namespace VexBus.Platform.Input;

/// <summary>One finger (or the mouse as finger 0) this frame, in window pixels.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase)
{
    public Vector2 PreviousPosition => Position - DeltaPosition;
}
