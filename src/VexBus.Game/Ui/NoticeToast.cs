using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Tweens;
using VexBus.Platform.UI;

namespace VexBus.Game.Widgets;

/// <summary>
/// A short notice that pops in when shown and fades out when hidden; with <see cref="HideAfter"/> set it also
/// hides itself that many real seconds after the last time it was shown.
/// </summary>
public sealed class NoticeToast : Behaviour
{
    private const float PopSeconds = 0.28f;
    private const float FadeSeconds = 0.25f;

    private double _hideAt = double.MaxValue;
    private bool _hiding;

    /// <summary>0 keeps it up until <see cref="Hide"/>.</summary>
    public float HideAfter { get; set; }

    /// <summary>Shows the notice, or pops it again and restarts its time when it is already up.</summary>
    public void Show()
    {
        Object.SetActive(true);
        _hiding = false;
        var group = Ui.Group(Object);
        Tween.Cancel(group);
        Tween.Cancel(Object);
        group.Alpha = 1f;
        Transform.LocalScale = new Vector3(0.82f, 0.82f, 1f);
        Tween.Scale(Object, new Vector2(1f, 1f), PopSeconds).SetEase(Ease.OutBack).SetRealTime();
        _hideAt = HideAfter > 0f ? Time.RealTime + HideAfter : double.MaxValue;
    }

    /// <summary>Fades the notice out and switches it off.</summary>
    public void Hide()
    {
        if (!Object.ActiveSelf || _hiding)
        {
            return;
        }

        _hiding = true;
        _hideAt = double.MaxValue;
        Tween.Alpha(Ui.Group(Object), 0f, FadeSeconds).SetRealTime().OnComplete(() =>
        {
            if (_hiding)
            {
                Object.SetActive(false);
            }
        });
    }

    protected override void Update()
    {
        if (Time.RealTime >= _hideAt)
        {
            Hide();
        }
    }

    protected override void OnDisable()
    {
        _hiding = false;
        Ui.Group(Object).Alpha = 1f;
        Transform.LocalScale = Vector3.One;
    }
}
