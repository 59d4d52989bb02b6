using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.Mission.Guidance;

/// <summary>
/// Softens the black cut while the bus is put in place at a stop: it fades in and out within its two seconds
/// instead of snapping the picture to black and back.
/// </summary>
public sealed class ScreenCutFade : Behaviour
{
    public const float FadeInSeconds = 0.25f;
    public const float FadeOutSeconds = 0.35f;

    private float _shown;

    protected override void OnEnable()
    {
        _shown = 0f;
        Ui.Group(Object).Alpha = 0f;
    }

    protected override void Update()
    {
        // Game time, as the cut's own timer runs: a freeze holds the picture where it is.
        _shown += Time.DeltaTime;
        var left = GameController.BlackScreenSeconds - _shown;
        Ui.Group(Object).Alpha = Math.Clamp(MathF.Min(_shown / FadeInSeconds, left / FadeOutSeconds), 0f, 1f);
    }
}
