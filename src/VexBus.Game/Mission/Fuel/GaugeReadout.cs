using System.Globalization;
using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.Mission.Fuel;

/// <summary>Writes a gauge's fill beside it: as a percentage, or in the gauge's own units when a full gauge is worth more.</summary>
public sealed class GaugeReadout : Behaviour
{
    private int _shown = -1;

    public UiImage? gauge;
    public UiText? text;

    /// <summary>What a full gauge reads.</summary>
    public float full = 100f;

    public string suffix = "%";

    protected override void LateUpdate()
    {
        if (gauge == null || text == null)
        {
            return;
        }

        var value = (int)MathF.Ceiling(gauge.FillAmount * full - 0.001f);
        if (value != _shown)
        {
            _shown = value;
            text.Text = value.ToString(CultureInfo.InvariantCulture) + suffix;
        }
    }
}
