using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.FortuneWheel;

/// <summary>
/// While the wheel is up, the interface beneath it is not drawn: behind the veil it was only a faint ghost, yet
/// on a software rasteriser it cost two thirds as much as the wheel itself. The 3D scene still shows, dimmed.
/// Only drawing stops; the screens beneath keep their state and get it all back when the wheel goes.
/// </summary>
public sealed class CoveredInterface : Behaviour
{
    private readonly List<Canvas> _hidden = new();

    /// <summary>The wheel's own canvas; every live canvas drawn before it is covered.</summary>
    public Canvas? above;

    /// <summary>The canvases not drawn now.</summary>
    public IReadOnlyList<Canvas> Hidden => _hidden;

    protected override void Start()
    {
        if (above == null)
        {
            return;
        }

        foreach (var canvas in UiSystem.For(World).Canvases.ToList())
        {
            if (canvas != above && canvas.SortOrder < above.SortOrder && canvas.Enabled)
            {
                canvas.Enabled = false;
                _hidden.Add(canvas);
            }
        }
    }

    protected override void OnDestroy()
    {
        foreach (var canvas in _hidden)
        {
            if (!canvas.IsDestroyed)
            {
                canvas.Enabled = true;
            }
        }

        _hidden.Clear();
    }
}
