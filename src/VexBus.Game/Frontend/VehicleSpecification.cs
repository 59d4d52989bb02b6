using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.Frontend;

/// <summary>On a bus display model: its three ratings, shown in the garage's bars whenever the model comes on.</summary>
public sealed class VehicleSpecification : Behaviour
{
    public SceneObject? speedBar;
    public SceneObject? handlingBar;
    public SceneObject? brakesBar;
    public float speed;
    public float handling;
    public float brakes;

    protected override void OnEnable()
    {
        SetFill(speedBar, speed);
        SetFill(handlingBar, handling);
        SetFill(brakesBar, brakes);
    }

    private static void SetFill(SceneObject? bar, float value)
    {
        if (bar?.GetComponent<UiImage>() is { } image)
        {
            image.FillAmount = value;
        }
    }
}
