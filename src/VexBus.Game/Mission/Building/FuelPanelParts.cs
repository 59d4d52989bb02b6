using VexBus.Game.Mission.Fuel;
using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.Mission.Building;

/// <summary>The fuel dialogs of a gameplay scene and the buttons that answer them.</summary>
public sealed record FuelPanelParts
{
    public required GameController Controller { get; init; }

    /// <summary>The canvas the dialogs sit on.</summary>
    public required SceneObject Canvas { get; init; }

    public required SceneObject RefillOffer { get; init; }

    public UiButton? RefillNoThanks { get; init; }

    public required SceneObject FuelStation { get; init; }

    public required FuelDialogScript FuelScript { get; init; }

    public required SceneObject FreeCash { get; init; }

    public UiButton? FreeCashClose { get; init; }
}
