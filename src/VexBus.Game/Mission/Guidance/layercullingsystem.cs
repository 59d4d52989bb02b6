using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Mission.Guidance;

/// <summary>How far the camera draws each of the 32 layers (0 = as far as the camera sees).</summary>
public sealed class layercullingsystem : Behaviour
{
    public const int LayerCount = 32;

    public bool applyEveryFrame = true;
    public float[] distances = new float[LayerCount];
    public Camera? mainCamera;

    public void SetCamera(Camera Cam)
    {
        mainCamera = Cam;
        Apply();
    }

    protected override void Awake() => mainCamera ??= GetComponent<Camera>();

    protected override void Update()
    {
        if (applyEveryFrame)
        {
            Apply();
        }
    }

    private void Apply() => mainCamera?.SetLayerCullDistances(distances);
}
