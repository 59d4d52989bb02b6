using System.Globalization;
using VexBus.Game.Ads;
using VexBus.Game.Core;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.Loading;
using VexBus.Platform.UI;

namespace VexBus.Game.Mission.Results;

/// <summary>
/// The failure dialog. It says what went wrong and offers the revive that mends it (more time after a
/// time-out, a repair after a wreck, a full tank after a dry one) next to "revive all" and the ring that
/// plays the revive-all ad by itself once full; failures nothing mends in place offer only the way back.
/// Closing it lets the world run and be heard again.
/// </summary>
public sealed class MissionFailedDialog : Behaviour
{
    public const string RestartButton = "Restart";
    public const string MenuButton = "Menu";
    public const string RateUsButton = "RateUs";

    public GameController? gameController;
    public TimerFill? ring;

    /// <summary>The ring, its seconds and the revive buttons together; hidden when no revive fits.</summary>
    public SceneObject? revivePanel;

    public UiText? ringSeconds;
    public UiText? causeText;
    public UiText? detailText;

    /// <summary>The revive buttons by kind ("TimeReward", "RepairBus", "FillFuel").</summary>
    public Dictionary<string, SceneObject> reviveButtons = new();

    public AudioClip? audioSource;
    public ResultSound? sound;

    /// <summary>The scene being played; set by the builder, else the active one.</summary>
    public string? sceneName;

    /// <summary>The cause this opening showed.</summary>
    public string? Cause { get; private set; }

    private GameController? Controller => gameController ?? GameController.Instance;

    /// <summary>The revive the dialog offers for a cause in a mode, or null when only "revive all" or nothing fits.</summary>
    public static string? OfferFor(string cause) => FailureCauses.ReviveFor(cause);

    /// <summary>Whether reviving everything in place helps: it mends the gauges, and off-road and in parking it also puts the bus back.</summary>
    public static bool OffersReviveAll(string cause, string mode) =>
        FailureCauses.ReviveFor(cause) != null || mode is ModeNames.OffRoadMode or ModeNames.ParkingMode;

    protected override void OnEnable()
    {
        var controller = Controller;
        var cause = controller?.NoteFailure() ?? FailureCauses.Zone;
        Cause = cause;
        DrivingNotices.HideAll(controller);
        var mode = GameManager.Instance.modeType;
        var offer = OfferFor(cause);
        foreach (var (kind, button) in reviveButtons)
        {
            button.SetActive(kind == offer);
        }

        revivePanel?.SetActive(OffersReviveAll(cause, mode));
        if (causeText != null)
        {
            causeText.Text = Headline(cause);
        }

        if (detailText != null)
        {
            detailText.Text = Detail(cause, mode);
        }

        sound?.Play(audioSource);
        controller?.RunResultAd();
    }

    protected override void OnDisable()
    {
        Controller?.Resume();
        Controller?.Unmute();
    }

    protected override void Update()
    {
        if (ring?.fillImage == null || ringSeconds == null)
        {
            return;
        }

        var left = (1f - ring.fillImage.FillAmount) * TimerFill.FillSeconds;
        ringSeconds.Text = ring.isStop ? "AD" : left > 0.01f ? ((int)MathF.Ceiling(left)).ToString(CultureInfo.InvariantCulture) : "AD";
    }

    /// <summary>The dialog's buttons by name; any other name does nothing.</summary>
    public void Buttons(string name)
    {
        switch (name)
        {
            case RestartButton:
                Load(sceneName ?? World.Scenes.ActiveScene?.Name);
                break;
            case MenuButton:
                Load(SceneNames.MainMenu);
                break;
            case RateUsButton:
                if (MaxAdManager.Instance is { } ads)
                {
                    ads.isShowingAd = true;
                }

                World.Device.OpenUrl(GameManager.Instance.rateUsLink);
                break;
        }
    }

    internal static string Headline(string cause) => cause switch
    {
        FailureCauses.Time => "Time's up!",
        FailureCauses.Health => "The bus is wrecked!",
        FailureCauses.Fuel => "Out of fuel!",
        FailureCauses.Water => "The bus went into the water!",
        FailureCauses.Hurdle => "Too many hurdles hit!",
        _ => "You left the route!",
    };

    private static string Detail(string cause, string mode) =>
        FailureCauses.ReviveFor(cause) != null ? "Watch a short ad to carry on from here."
        : OffersReviveAll(cause, mode) ? "Watch a short ad to try this spot again."
        : "Try the level again, or head back to the menu.";

    private void Load(string? scene)
    {
        if (scene != null && World.Scenes.Exists(scene))
        {
            SceneLoader.LoadScene(World, scene);
        }
    }
}
