using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.Tweens;
using VexBus.Platform.UI;

namespace VexBus.Game.Frontend;

/// <summary>On a logo: it blinks, fading out over 0.7 seconds and back, for as long as it is shown.</summary>
public sealed class LogoAnimation : Behaviour
{
    public const float BlinkSeconds = 0.7f;

    public UiRect? rect;

    protected override void Awake() => rect = GetComponent<UiRect>();

    protected override void OnEnable() =>
        Tween.Alpha(Object, 0f, BlinkSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);

    protected override void OnDisable()
    {
        Tween.Cancel(Object);
        foreach (var graphic in Object.GetComponents<UiGraphic>())
        {
            graphic.Colour = Color4.White;
        }
    }
}
