using System.Numerics;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.Mission;

/// <summary>
/// The call panel while it shows: it rings, slides down into view, pulses round the caller and says which
/// job is on offer. Runs on real time so it keeps moving whatever the game's time scale.
/// </summary>
public sealed class IncomingCall : Behaviour
{
    public const float SlideSeconds = 0.35f;

    public UiRect? card;
    public UiImage? pulse;
    public UiText? jobText;
    public AudioSource? ringer;

    /// <summary>Where the card rests and how far above it starts its slide.</summary>
    public Vector2 restPosition;
    public float slideFrom = -220f;

    private double _shownAt;

    protected override void OnEnable()
    {
        _shownAt = Time.RealTime;
        if (card != null)
        {
            card.AnchoredPosition = restPosition + new Vector2(0f, slideFrom);
        }

        if (jobText != null)
        {
            jobText.Text = DescribeJob();
        }

        if (ringer != null)
        {
            ringer.Clip ??= World.Audio.Clips.Get(SoundBank.PhoneRing);
            ringer.Loop = true;
            ringer.Play();
        }
    }

    protected override void OnDisable() => ringer?.Stop();

    protected override void Update()
    {
        var t = (float)(Time.RealTime - _shownAt);
        if (card != null)
        {
            var k = Math.Clamp(t / SlideSeconds, 0f, 1f);
            var ease = 1f - (1f - k) * (1f - k) * (1f - k);
            card.AnchoredPosition = restPosition + new Vector2(0f, slideFrom * (1f - ease));
        }

        if (pulse != null)
        {
            var phase = t * 1.6f % 1f;
            var grow = 1f + phase * 0.45f;
            pulse.Transform.LocalScale = new Vector3(grow, grow, 1f);
            pulse.Colour = pulse.Colour with { A = 0.55f * (1f - phase) };
        }
    }

    private static string DescribeJob()
    {
        var controller = GameController.Instance;
        var handler = controller?.CurrentFreeJob?.GetComponent<MissionHandler>();
        if (controller == null || handler == null)
        {
            return "Passengers are waiting.";
        }

        var riders = handler.passanger.Count(p => p != null);
        var stops = handler.busstops_pos.Count(p => p != null);
        var job = controller.Game.mission_noFree + 1;
        return $"Job {job}: {riders} passengers, {stops} stops. Can you take it?";
    }
}
