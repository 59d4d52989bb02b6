using VexBus.Platform.Engine;
using VexBus.Platform.Input;
using VexBus.Platform.UI;

namespace VexBus.Game.Widgets;

/// <summary>Keeps a hint label in step with the bindings: a key changed in Controls shows at once, even mid-tutorial.</summary>
public sealed class KeyHintLabel : Behaviour
{
    private const float CheckSeconds = 0.5f;

    private double _nextCheck;

    public UiText? label;
    public Func<InputBindings, string>? text;

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (Time.RealTime >= _nextCheck)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        _nextCheck = Time.RealTime + CheckSeconds;
        if (label != null && text != null)
        {
            var now = text(World.Input.Bindings);
            if (now != label.Text)
            {
                label.Text = now;
            }
        }
    }
}
