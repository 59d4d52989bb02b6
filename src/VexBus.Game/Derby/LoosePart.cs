using VexBus.Platform.Engine;

namespace VexBus.Game.Derby;

/// <summary>On each loose body part: after a knock-off it ignores cars for a moment, then collides as any debris.</summary>
public sealed class LoosePart : Behaviour
{
    private float _clearFor;

    public bool IsOff { get; private set; }

    internal void KnockedOff()
    {
        IsOff = true;
        _clearFor = detachParts.NoCarSeconds;
    }

    internal void PutBack() => IsOff = false;

    protected override void FixedUpdate()
    {
        if (_clearFor <= 0f)
        {
            return;
        }

        _clearFor -= Time.FixedDeltaTime;
        if (_clearFor <= 0f && IsOff)
        {
            Object.Layer = DerbyCars.PartLayer;
        }
    }
}
