using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Tweens;
using VexBus.Platform.UI;

namespace VexBus.Game.Mission.Guidance;

/// <summary>
/// A back-and-forth pulse for a button or label while it is shown: its scale, its angles or its place, to
/// <see cref="value"/> and back over <see cref="time"/> seconds. It runs on real time, so it keeps pulsing on a
/// frozen pause or result screen.
/// </summary>
public sealed class AnimationHub : Behaviour
{
    public animationType type = animationType.Scale;
    public float value = 1f;
    public float time = 1f;
    public UiRect? rect;

    protected override void OnEnable()
    {
        rect ??= GetComponent<UiRect>();
        var tween = type switch
        {
            animationType.Rotate => Tween.Rotate(Object, new Vector3(value, value, 0f), time),
            animationType.Move => Tween.Move(Object, new Vector3(value, value, 0f), time),
            _ => Tween.Scale(Object, new Vector2(value, value), time),
        };
        tween.SetLoops(-1, LoopType.PingPong).SetEase(Ease.InOutSine).SetRealTime();
    }

    protected override void OnDisable()
    {
        if (Object.IsDestroyed)
        {
            return;
        }

        Tween.Cancel(Object);
        Transform.LocalScale = Vector3.One;
    }
}
