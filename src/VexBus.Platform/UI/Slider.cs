/*
 * Turns pointer positions and horizontal navigation into a number held inside a range. Both kinds
 * of input, and NormalizedValue, end in the Value setter, which cleans the number, stops if
 * nothing changed, and otherwise moves the visuals and raises the event. SetValueWithoutNotify
 * stores and redraws without the event. Changing the range leaves the stored value alone until the
 * next set.
 */
using System.Numerics;

namespace VexBus.Platform.UI;

/// <summary>A horizontal value between <see cref="MinValue"/> and <see cref="MaxValue"/>: drag it, or use Left and Right.</summary>
public class Slider : UiSelectable
{
    private float _value;
    private UiValueEvent<float>? _changed;

    public UiValueEvent<float> OnValueChanged => _changed ??= new UiValueEvent<float>(this, nameof(OnValueChanged));

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    /// <summary>The part of the range one arrow key moves; a tenth by default.</summary>
    public float KeyStep { get; set; } = 0.1f;

    /// <summary>An image whose fill amount follows the value.</summary>
    public UiImage? Fill { get; set; }

    /// <summary>A knob placed along the track at the value.</summary>
    public UiRect? Handle { get; set; }

    public float Value
    {
        get => _value;
        set
        {
            var v = Clean(value);
            // Comparing after cleaning keeps pushes past the end silent: at 1 in a 0 to 1 range,
            // setting 1.5 becomes 1 and raises nothing.
            if (v == _value)
            {
                return;
            }

            SetValueWithoutNotify(v);
            OnValueChanged.Invoke(_value);
        }
    }

    public float NormalizedValue
    {
        // An empty or reversed range reads as 0, which avoids dividing by zero.
        get => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;
        set => Value = MinValue + (MaxValue - MinValue) * value;
    }

    public void SetValueWithoutNotify(float value)
    {
        _value = Clean(value);
        if (Fill != null)
        {
            Fill.FillAmount = NormalizedValue;
        }

        if (Handle != null)
        {
            var n = NormalizedValue;
            // Equal X anchors pin the handle to one point of its parent's width.
            Handle.AnchorMin = Handle.AnchorMin with { X = n };
            Handle.AnchorMax = Handle.AnchorMax with { X = n };
        }
    }

    protected internal override void OnPointerDown(Vector2 screen) => SetFromPointer(screen);

    protected internal override void OnPointerDrag(Vector2 screen) => SetFromPointer(screen);

    protected internal override void OnSubmit()
    {
    }

    protected internal override bool OnNavigate(Vector2 direction)
    {
        if (direction.X == 0f || !IsInteractable)
        {
            return false;
        }

        var step = (MaxValue - MinValue) * KeyStep;
        if (WholeNumbers)
        {
            // Rounding alone could give a step of 0: a range of 3 with a KeyStep of 0.1 gives 0.3,
            // so the step is raised to 1.
            step = MathF.Max(1f, MathF.Round(step));
        }

        Value += MathF.Sign(direction.X) * step;
        return true;
    }

    private void SetFromPointer(Vector2 screen)
    {
        if (!IsInteractable)
        {
            return;
        }

        var r = Rect.ScreenRect;
        if (r.Width > 0f)
        {
            NormalizedValue = Math.Clamp((screen.X - r.X) / r.Width, 0f, 1f);
        }
    }

    private float Clean(float v)
    {
        // NaN would pass straight through Math.Clamp.
        if (!float.IsFinite(v))
        {
            v = MinValue;
        }

        // Math.Clamp throws when its minimum exceeds its maximum, so the bounds are ordered first.
        v = Math.Clamp(v, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));
        return WholeNumbers ? MathF.Round(v) : v;
    }
}
