using VexBus.Platform.Engine;
using VexBus.Platform.Input;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Frontend;

/// <summary>Pinch (or the mouse wheel) zooms an orthographic map camera between <see cref="Minimum"/> and <see cref="Maximum"/>.</summary>
public sealed class SimpleZoom2D : Behaviour
{
    public float Minimum = 10f;
    public float Maximum = 60f;
    public Camera? cam;

    /// <summary>Where the pinch comes from; one is added beside the zoom when none is set.</summary>
    public PinchGesture? pinch;

    protected override void Awake() => pinch ??= GetComponent<PinchGesture>() ?? Object.AddComponent<PinchGesture>();

    protected override void LateUpdate()
    {
        if (cam == null || pinch == null)
        {
            return;
        }

        Apply(cam, pinch.Scale, Minimum, Maximum);
    }

    public static void Apply(Camera camera, float pinchScale, float minimum, float maximum)
    {
        if (pinchScale > 0f && float.IsFinite(pinchScale))
        {
            camera.OrthographicSize = Math.Clamp(camera.OrthographicSize / pinchScale, minimum, maximum);
        }
    }
}
