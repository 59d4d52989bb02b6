using System.Globalization;
using VexBus.Game.Core;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.Mission.Fuel;

/// <summary>
/// The fuel-station dialog: fuel costs 100 cash per 5 units, at most 100 units a visit and no more than the
/// tank takes; only what is paid for leaves the balance. The game stands still while it is open.
/// </summary>
public sealed class FuelDialogScript : Behaviour
{
    public const int StepPrice = 100;
    public const float StepFuel = 5f;
    public const float MaxFuelPerVisit = 100f;

    /// <summary>Kept back from the working balance unless the player came from a fuel station.</summary>
    public const int HeldBack = 50;

    public const string TooLow = "Amount is too Low";
    public const string MaxPrefix = "Max ";

    public UiText? userEarningText;
    public UiText? fuelFillingText;
    public int earning;
    public int fuelAmount;
    public AudioSource? audioSource;
    public AudioClip? fuelRefill;
    public float tempFuel;
    public SceneObject? freeCashDialog;
    public GameController? gameController;

    /// <summary>Shows the fuel that is being bought, as "+25".</summary>
    public UiText? fuelUnitsText;

    /// <summary>"Plus", "Minus", "Fill", "Cancel" and "FreeCash"; any other name does nothing.</summary>
    public void Buttons(string name)
    {
        switch (name)
        {
            case "Plus":
                Plus();
                break;
            case "Minus":
                Minus();
                break;
            case "Fill":
                Fill();
                break;
            case "Cancel":
                Cancel();
                break;
            case "FreeCash":
                freeCashDialog?.SetActive(true);
                break;
        }
    }

    /// <summary>Cash came in while the dialog is open (the free-cash panel): it can be spent at once.</summary>
    public void AddCash(int amount)
    {
        earning += amount;
        Refresh();
    }

    protected override void OnEnable()
    {
        tempFuel = 0f;
        earning = Progress.Balance(World.Settings);
        if (!GameManager.Instance.fromFuelStation)
        {
            earning -= HeldBack;
        }

        // A balance under the held-back amount leaves nothing to spend, not a debt to show.
        earning = Math.Max(0, earning);

        Refresh();
        SetFillingText("0");
        gameController?.Freeze();
        gameController?.Mute();
    }

    protected override void OnDisable()
    {
        earning = 0;
        fuelAmount = 0;
        tempFuel = 0f;
        freeCashDialog?.SetActive(false);
        gameController?.Resume();
        gameController?.Unmute();
    }

    private float TankRoom => gameController == null ? float.MaxValue : GameController.TankSize - gameController.fuel;

    private void Plus()
    {
        if (earning < StepPrice || tempFuel >= MaxFuelPerVisit || tempFuel + StepFuel > TankRoom)
        {
            SetFillingText(MaxPrefix + fuelAmount.ToString(CultureInfo.InvariantCulture));
            return;
        }

        earning -= StepPrice;
        fuelAmount += StepPrice;
        tempFuel += StepFuel;
        Refresh();
        SetFillingText(fuelAmount.ToString(CultureInfo.InvariantCulture));
    }

    private void Minus()
    {
        if (fuelAmount < StepPrice)
        {
            return;
        }

        earning += StepPrice;
        fuelAmount -= StepPrice;
        tempFuel -= StepFuel;
        Refresh();
        SetFillingText(fuelAmount.ToString(CultureInfo.InvariantCulture));
    }

    private void Fill()
    {
        if (fuelAmount <= 0)
        {
            SetFillingText(TooLow);
            return;
        }

        var paid = fuelAmount;
        var bought = tempFuel;
        gameController?.Resume();
        gameController?.Unmute();
        gameController?.FillTank(bought);
        Progress.AddBalance(World.Settings, -paid);
        Object.SetActive(false);
        audioSource?.PlayOneShot(fuelRefill);
    }

    /// <summary>Leaves without buying; a dry tank then ends the mission.</summary>
    private void Cancel()
    {
        Object.SetActive(false);
        gameController?.FillTank(0f);
    }

    private void Refresh()
    {
        if (userEarningText != null)
        {
            userEarningText.Text = "$" + earning.ToString(CultureInfo.InvariantCulture);
        }

        if (fuelUnitsText != null)
        {
            fuelUnitsText.Text = "+" + tempFuel.ToString("0", CultureInfo.InvariantCulture) + " fuel";
        }
    }

    private void SetFillingText(string text)
    {
        if (fuelFillingText != null)
        {
            fuelFillingText.Text = text;
        }
    }
}
