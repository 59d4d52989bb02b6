using System.Globalization;
using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.Mission.Fuel;

/// <summary>Writes a gauge's fill as a percentage beside it.</summary>
public sealed class GaugeReadout : Behaviour
{
    private int _shown = -1;

    public UiImage? gauge;
    public UiText? text;

    protected override void LateUpdate()
    {
        if (gauge == null || text == null)
        {
            return;
        }

        var percent = (int)MathF.Ceiling(gauge.FillAmount * 100f - 0.001f);
        if (percent != _shown)
        {
            _shown = percent;
            text.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
