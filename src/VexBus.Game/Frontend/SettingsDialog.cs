using System.Numerics;
using VexBus.Game.Core;
using VexBus.Platform.Engine;
using VexBus.Platform.UI;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Frontend;

/// <summary>
/// The control choice: on-screen buttons, a steering wheel or tilt. The choice lives in the vehicle package's
/// settings for the run; the highlight sits under the chosen option.
/// </summary>
public sealed class SettingsDialog : Behaviour
{
    public const string ButtonsOption = "Buttons";
    public const string SteeringOption = "Steering";
    public const string AccelerometerOption = "Accelerometer";

    public UiRect? highLighter;
    public UiRect[] controllersPosition = [];

    /// <summary>The gameplay scene's tutorial overlay, when there is one; confirming plays its next step.</summary>
    public Behaviour? howToPlay;

    /// <summary>The option the highlight sits under: 0 buttons, 1 wheel, 2 tilt.</summary>
    public int Highlighted { get; private set; }

    protected override void Start()
    {
        var vehicles = VehicleSystem.Of(World);
        MoveHighlight(vehicles.UseAccelerometer ? 2 : vehicles.UseSteeringWheel ? 1 : 0);
    }

    public void Buttons(string name)
    {
        var vehicles = VehicleSystem.Of(World);
        switch (name)
        {
            case ButtonsOption:
                MoveHighlight(0);
                vehicles.UseSteeringWheel = false;
                vehicles.UseAccelerometer = false;
                break;
            case SteeringOption:
                MoveHighlight(1);
                vehicles.UseSteeringWheel = true;
                vehicles.UseAccelerometer = false;
                break;
            case AccelerometerOption:
                MoveHighlight(2);
                vehicles.UseSteeringWheel = false;
                vehicles.UseAccelerometer = true;
                break;
        }
    }

    public void OkButton()
    {
        if (GameManager.Instance.isHowToPlay && howToPlay != null)
        {
            howToPlay.Invoke("PlayNextAnimation", 0f);
        }
    }

    private void MoveHighlight(int option)
    {
        Highlighted = option;
        if (highLighter == null || option >= controllersPosition.Length)
        {
            return;
        }

        var target = controllersPosition[option];
        highLighter.AnchoredPosition = new Vector2(target.AnchoredPosition.X, highLighter.AnchoredPosition.Y);
        var p = highLighter.Transform.LocalPosition;
        highLighter.Transform.LocalPosition = p with { Z = 0f };
    }
}
