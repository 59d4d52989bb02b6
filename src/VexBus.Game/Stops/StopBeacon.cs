using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Stops;

/// <summary>Breathes the glow of a stop's bay markings so the stop reads from down the road.</summary>
public sealed class StopBeacon : Behaviour
{
    private float _phase;

    public Material? Markings { get; set; }

    public float Speed { get; set; } = 2.4f;

    protected override void Update()
    {
        _phase += Time.UnscaledDeltaTime * Speed;
        var wave = 0.5f + 0.5f * MathF.Sin(_phase);
        if (Markings != null)
        {
            Markings.BaseColour = Markings.BaseColour with { A = 0.55f + 0.4f * wave };
        }
    }
}
