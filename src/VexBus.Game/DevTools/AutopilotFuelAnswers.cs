using VexBus.Game.Mission;
using VexBus.Game.Mission.Fuel;
using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.DevTools;

/// <summary>
/// Under --autopilot, answers the fuel panels the way a sensible player would, a moment after each opens: turns
/// the refill offer down, buys a tank's worth at a station when fuel is short and the cash is there (else
/// leaves), and closes the free-cash panel.
/// </summary>
public sealed class AutopilotFuelAnswers : Behaviour
{
    /// <summary>Real seconds a panel stays up before it is answered, so a watcher sees it.</summary>
    public const float ThinkSeconds = 1.2f;

    /// <summary>Below this the autopilot buys fuel at a station.</summary>
    public const float BuyBelow = 120f;

    private readonly Dictionary<SceneObject, double> _openedAt = new();

    public GameController? controller;
    public SceneObject? refillOffer;
    public UiButton? refillNoThanks;
    public SceneObject? fuelDialog;
    public FuelDialogScript? fuelScript;
    public SceneObject? freeCash;
    public UiButton? freeCashClose;

    protected override void Update()
    {
        if (Due(freeCash))
        {
            freeCashClose?.Click();
        }
        else if (Due(refillOffer))
        {
            refillNoThanks?.Click();
        }
        else if (Due(fuelDialog))
        {
            AnswerStation();
        }
    }

    private void AnswerStation()
    {
        if (fuelScript == null)
        {
            return;
        }

        if (controller != null && controller.fuel < BuyBelow)
        {
            for (var i = 0; i < 20 && fuelScript.earning >= FuelDialogScript.StepPrice && fuelScript.tempFuel < FuelDialogScript.MaxFuelPerVisit; i++)
            {
                var before = fuelScript.fuelAmount;
                fuelScript.Buttons("Plus");
                if (fuelScript.fuelAmount == before)
                {
                    break;
                }
            }
        }

        fuelScript.Buttons(fuelScript.fuelAmount > 0 ? "Fill" : "Cancel");
    }

    /// <summary>True once, when the panel has been open for the think time.</summary>
    private bool Due(SceneObject? panel)
    {
        if (panel == null || !panel.ActiveInHierarchy)
        {
            if (panel != null)
            {
                _openedAt.Remove(panel);
            }

            return false;
        }

        if (!_openedAt.TryGetValue(panel, out var at))
        {
            _openedAt[panel] = Time.RealTime;
            return false;
        }

        if (Time.RealTime - at < ThinkSeconds)
        {
            return false;
        }

        _openedAt.Remove(panel);
        return true;
    }
}
