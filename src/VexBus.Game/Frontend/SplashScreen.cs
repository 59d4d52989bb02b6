/*
 * Copies the starter's progress into the bar and the percentage each frame, skipping whichever
 * reference is unset.
 */
using System.Globalization;
using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.Frontend;

/// <summary>Keeps the start screen's bar and percentage in step with the starter's wait.</summary>
public sealed class SplashScreen : Behaviour
{
    public MaxStarter? starter;
    public UiImage? bar;
    public UiText? percent;

    protected override void Update()
    {
        if (starter == null)
        {
            return;
        }

        var progress = starter.Progress;
        if (bar != null)
        {
            bar.FillAmount = progress;
        }

        if (percent != null)
        {
            // The cast cuts the fraction off rather than rounding, so 0.996 reads 99% and the
            // figure never runs ahead of the wait.
            percent.Text = ((int)(progress * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
