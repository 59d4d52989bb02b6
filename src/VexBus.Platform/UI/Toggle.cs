/*
 * Holds an on/off state and mirrors it onto a checkmark graphic. OnSubmit flips IsOn while
 * interactable; the IsOn setter ignores an unchanged value, updates the graphic, then raises
 * OnValueChanged.
 */
namespace VexBus.Platform.UI;

/// <summary>An on/off switch; <see cref="Checkmark"/> shows while it is on.</summary>
public class Toggle : UiSelectable
{
    private bool _isOn;
    private UiValueEvent<bool>? _changed;

    public UiValueEvent<bool> OnValueChanged => _changed ??= new UiValueEvent<bool>(this, nameof(OnValueChanged));

    public UiGraphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
            {
                return;
            }

            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>
    /// Updates the checkmark even when the value is unchanged, so it can sync a Checkmark assigned
    /// later.
    /// </summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (Checkmark != null)
        {
            Checkmark.Enabled = value;
        }
    }

    protected internal override void OnSubmit()
    {
        if (IsInteractable)
        {
            IsOn = !IsOn;
        }
    }
}
