using VexBus.Platform.Engine;
using VexBus.Platform.Input;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Hud;

/// <summary>
/// Dragging on the view (not on a button) swings the follow camera round the bus; it drifts back behind the bus
/// a moment after the drag ends. A drag that starts on a button stays the button's.
/// </summary>
public sealed class CameraDrag : Behaviour
{
    private FollowCamera? _follow;
    private bool _dragging;

    protected override void Awake() => _follow = GetComponent<FollowCamera>();

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            _dragging = !input.PointerOverUi;
            return;
        }

        if (!input.GetMouseButton(MouseButton.Left))
        {
            _dragging = false;
            return;
        }

        if (_dragging && _follow != null && !_follow.IsFixed)
        {
            _follow.Orbit(input.MouseDelta);
        }
    }
}
