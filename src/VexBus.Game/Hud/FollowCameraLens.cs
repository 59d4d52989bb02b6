using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Hud;

/// <summary>Gives the camera the field of view the follow camera asks for (the player's, wider at speed and in the cabin).</summary>
public sealed class FollowCameraLens : Behaviour
{
    private FollowCamera? _follow;
    private Camera? _camera;

    protected override void Awake()
    {
        _follow = GetComponent<FollowCamera>();
        _camera = GetComponent<Camera>();
        if (_follow != null)
        {
            Frontend.PlayerSettings.Load(World.Settings).ApplyTo(_follow);
        }
    }

    protected override void LateUpdate()
    {
        if (_follow != null && _camera != null && _follow.IsActiveAndEnabled && !_follow.IsFixed)
        {
            _camera.FieldOfView = _follow.FieldOfView;
            _camera.NearClip = _follow.View == CameraView.Cabin ? 0.1f : 0.3f;
        }
    }
}
