using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.Mission.Results;

/// <summary>
/// The revive ring of the failure dialog: it fills over three real seconds and, once full, asks for one
/// rewarded ad that revives everything. A revive button stops it and asks for its own ad instead.
/// </summary>
public sealed class TimerFill : Behaviour
{
    /// <summary>Real seconds the ring takes to fill.</summary>
    public const float FillSeconds = 3f;

    /// <summary>The kind of revive asked for last: "TimeReward", "RepairBus" or "FillFuel".</summary>
    public static string functionType = string.Empty;

    /// <summary>The ring's fill; its own image when none is set.</summary>
    public UiImage? fillImage;

    public bool callVideoReward;
    public bool called;
    public bool isStop;

    /// <summary>The controller that asks for the ads; the running one when none is set.</summary>
    public GameController? gameController;

    private GameController? Controller => gameController ?? GameController.Instance;

    protected override void Awake() => fillImage ??= GetComponent<UiImage>();

    protected override void OnEnable()
    {
        isStop = false;
        callVideoReward = false;
        called = false;
        if (fillImage != null)
        {
            fillImage.FillAmount = 0f;
        }
    }

    protected override void Update()
    {
        // The ring counts only while the player can see it: not behind a full-screen ad, nor while the
        // loading-ad card that comes before one covers the dialog.
        if (isStop || fillImage == null || World.IsOverlayModal || Controller?.IsResultAdComing == true)
        {
            return;
        }

        if (fillImage.FillAmount < 1f)
        {
            fillImage.FillAmount = Math.Min(1f, fillImage.FillAmount + Time.UnscaledDeltaTime / FillSeconds);
        }
        else if (!called)
        {
            called = true;
            callVideoReward = true;
            Controller?.AutoWatchVideoOnFail();
        }
    }

    /// <summary>A revive button: the ring stops and the button's own ad is asked for.</summary>
    public void RewardString(string key)
    {
        functionType = key;
        isStop = true;
        var controller = Controller;
        switch (key)
        {
            case RewardKinds.TimeReward:
                controller?.WatchAdToGetTimeReward();
                break;
            case RewardKinds.RepairBus:
                controller?.RepairBus();
                break;
            case RewardKinds.FillFuel:
                controller?.WatchAdToRefillFuelTank();
                break;
            default:
                return;
        }

        World.Log.Info("Revive: " + key);
    }

    /// <summary>The "revive all" button.</summary>
    public void AllRewardsButton()
    {
        isStop = true;
        Controller?.AutoWatchVideoOnFail();
    }

    internal static void ResetForTests() => functionType = string.Empty;
}
