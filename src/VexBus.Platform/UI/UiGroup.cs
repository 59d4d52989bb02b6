using VexBus.Platform.Engine;
using VexBus.Platform.Tweens;

namespace VexBus.Platform.UI;

/// <summary>Fades a whole element and its children, and can switch off their input, as one unit.</summary>
public sealed class UiGroup : Component, ITweenAlpha
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Buttons below stop reacting (they keep their own flag).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Off: the pointer passes through this element and its children.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    protected override void OnAttached() => UiRect.Ensure(Object).Group = this;

    protected override void OnDetached()
    {
        var rect = Object.GetComponent<UiRect>();
        if (rect != null && rect.Group == this)
        {
            rect.Group = null;
        }
    }
}
