using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Buses;

/// <summary>Hides the driver's body while the follow camera looks out through this bus's windscreen.</summary>
public sealed class CabinHider : Behaviour
{
    private FollowCamera? _camera;
    private MeshRenderer[] _renderers = Array.Empty<MeshRenderer>();
    private BlobShadow? _shadow;
    private bool _hidden;
    private double _nextSearch;

    protected override void Start()
    {
        _renderers = Object.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray();
        _shadow = GetComponent<BlobShadow>();
    }

    protected override void LateUpdate()
    {
        if ((_camera == null || _camera.IsDestroyed) && Time.RealTime >= _nextSearch)
        {
            // Looked up now and then: a scene without a follow camera should not pay for a search every frame.
            _camera = World.FindFirst<FollowCamera>();
            _nextSearch = Time.RealTime + 1.0;
        }

        var bus = Transform.Parent;
        var hide = _camera != null && _camera.View == CameraView.Cabin && bus != null && _camera.Target != null && _camera.Target.IsChildOf(bus);
        if (hide == _hidden)
        {
            return;
        }

        _hidden = hide;
        foreach (var r in _renderers)
        {
            r.Enabled = !hide;
        }

        if (_shadow != null)
        {
            _shadow.Enabled = !hide;
        }
    }
}
