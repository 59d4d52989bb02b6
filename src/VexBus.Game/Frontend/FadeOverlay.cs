using VexBus.Platform.Engine;
using VexBus.Platform.Tweens;
using VexBus.Platform.UI;

namespace VexBus.Game.Frontend;

/// <summary>
/// The black veil over screen changes. A transition calls <see cref="Cover"/> when it starts and <see cref="Uncover"/>
/// when the new screen is in place; the menu switches the object off once it has faded.
/// </summary>
public sealed class FadeOverlay : Behaviour
{
    public const float CoverSeconds = 0.3f;
    public const float UncoverSeconds = 0.65f;

    private UiImage? _image;

    public UiImage? Image => _image ??= GetComponent<UiImage>();

    public void Cover()
    {
        if (Image == null)
        {
            return;
        }

        if (!Object.ActiveSelf)
        {
            Image.Alpha = 0f;
            Object.SetActive(true);
        }

        Tween.Cancel(Image);
        Tween.Alpha(Image, 1f, CoverSeconds).SetEase(Ease.OutQuad);
    }

    public void Uncover()
    {
        if (Image == null || !Object.ActiveInHierarchy)
        {
            return;
        }

        Tween.Cancel(Image);
        Tween.Alpha(Image, 0f, UncoverSeconds).SetEase(Ease.InOutQuad);
    }
}
