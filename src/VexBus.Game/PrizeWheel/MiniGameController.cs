using VexBus.Game.Ads;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.FortuneWheel;

/// <summary>
/// The prize wheel and its economy: it freezes the scene beneath while open, takes gold per spin, turns on real
/// time, offers the sector's prize plainly or doubled by a rewarded ad, and keeps the eight tallies in the store.
/// </summary>
public sealed partial class MiniGameController : Behaviour
{
    [System.Text.Json.Serialization.JsonConverter(typeof(System.Text.Json.Serialization.JsonStringEnumConverter<RewardEnum>))]
    public enum RewardEnum
    {
        None = 0,
        Gold = 1,
        Life = 2,
        Energy = 3,
        Gem1 = 4,
        Gem2 = 5,
        Gem3 = 6,
        Gem4 = 7,
        Money = 8,
    }

    public const string NoRewardMessage = "There is no reward for this angle, please check angles";

    private static MiniGameController? _ins;

    public PieceFeatures[] PiecesOfWheel = [];
    public SceneObject? wheelParent;

    /// <summary>Builds one sector view (carrying a <see cref="PieceObject"/>) under the given parent.</summary>
    public Func<SceneObject, SceneObject>? pieceTemplate;
    public Color4[] CustomBackgrounds = [];
    public CategoryIcons[] categoryIcons = [];
    public int turnCost;
    public bool controlResultReward;
    public bool useCustomBackgrounds;
    public SceneObject? popupPanel;
    public UiButton? turnButton;
    public PrizeIconGraphic? rewardImageHeader;
    public PrizeIconGraphic? rewardImagePopup;
    public UiText? rewardTextHeader;
    public UiText? rewardTextPopup;
    public UiText? turnCostText;
    public UiText? totalGoldText;
    public UiText? totalEnergyText;
    public UiText? totalLifeText;
    public UiText? totalGem1Text;
    public UiText? totalGem2Text;
    public UiText? totalGem3Text;
    public UiText? totalGem4Text;
    public UiText? totalMoneyText;
    public ConfettiBurst? confetiEffect;
    public float[] sectorsAngles = [-90f, -135f, -180f, -225f, -270f, -315f, -360f, -45f];
    public float startAngle;
    public float finalAngle;
    public float currentLerpRotationTime;
    public float maxLerpRotationTime = 5f;
    public int totalGold;
    public int totalEnergy;
    public int totalLife;
    public int totalGem1;
    public int totalGem2;
    public int totalGem3;
    public int totalGem4;
    public int totalMoney;
    public int previousGold;
    public int previousEnergy;
    public int previousLife;
    public int previousGem1;
    public int previousGem2;
    public int previousGem3;
    public int previousGem4;
    public int previousMoney;
    public int rewardIndex;
    public int randomChange;
    public int rewardMultiplier = 1;
    public int selectedRewardIndex;
    public bool isStarted;
    public bool firstSpin = true;
    public bool rewardSelected;
    public string goldString = "totalGold";
    public string energyString = "totalEnergy";
    public string lifeString = "totalLife";
    public string moneyString = "totalMoney";
    public string gem1String = "totalGem1";
    public string gem2String = "totalGem2";
    public string gem3String = "totalGem3";
    public string gem4String = "totalGem4";
    public bool showAd = true;

    /// <summary>A short notice over the wheel (the game's "no video right now" line), hidden again after a moment.</summary>
    public SceneObject? noticePanel;
    public UiText? noticeText;

    /// <summary>When set, every spin stops on this sector (a developer override).</summary>
    public int? forcedSector;

    /// <summary>The live controller: the wheel open now, or null.</summary>
    public static MiniGameController? ins => _ins;

    /// <summary>A prize is on the popup and not paid yet.</summary>
    public bool PrizePending { get; private set; }

    /// <summary>The close has been asked for and is waiting or running.</summary>
    public bool IsClosing { get; private set; }

    public bool IsOpen => !IsDestroyed && IsActiveAndEnabled;

    /// <summary>A spin has stopped and its sector is known (the popup follows 0.1 s later).</summary>
    public event Action<WheelSpinResult>? SpinFinished;

    /// <summary>A spin was asked for without the gold to pay for it.</summary>
    public event Action? SpinRefused;

    /// <summary>A prize was paid: sector, amount, multiplier and what went into the tally.</summary>
    public event Action<WheelClaim>? PrizeClaimed;

    /// <summary>The close has started; true when it asked for an interstitial.</summary>
    public event Action<bool>? CloseStarted;

    internal static void ResetForTests() => _ins = null;

    protected override void Awake() => _ins = this;

    protected override void Start()
    {
        previousGold = totalGold;
        SetText(totalGoldText, totalGold);
        SetText(turnCostText, turnCost);
        GetPlayerProgress();
        UpdateRewardAmount();
        CreateWheel();
        popupPanel?.SetActive(false);
        noticePanel?.SetActive(false);
        IsReady = true;
    }

    /// <summary>The wheel has loaded its tallies and built its sectors.</summary>
    public bool IsReady { get; private set; }

    protected override void OnEnable()
    {
        Time.TimeScale = 0f;
        MaxAdManager.RewardedAdDoneEvent += DoubleReward;
    }

    protected override void OnDisable()
    {
        Time.TimeScale = 1f;
        MaxAdManager.RewardedAdDoneEvent -= DoubleReward;
    }

    protected override void OnDestroy()
    {
        MaxAdManager.RewardedAdDoneEvent -= DoubleReward;
        if (_counting)
        {
            // The count had not reached its end; the tallies still belong in the store.
            WriteTallies();
        }

        FlushNow();
        if (_ins == this)
        {
            _ins = null;
        }
    }

    protected override void Update()
    {
        var input = World.Input;
        if (World.IsOverlayModal)
        {
            return;
        }

        if (input.BackPressed)
        {
            UnloadMiniGameWithAd();
            return;
        }

        var spinKey = input.GetKeyDown(Platform.Input.Key.Space) || input.GetKeyDown(Platform.Input.Key.Enter) || input.GetKeyDown(Platform.Input.Key.KeypadEnter);
        var focus = Platform.UI.UiSystem.For(World).Focused;
        var focusElsewhere = focus != null && focus != turnButton && Platform.UI.UiSystem.For(World).FocusVisible;
        if (spinKey && !focusElsewhere && popupPanel is not { ActiveSelf: true } && turnButton is { IsInteractable: true })
        {
            TurnWheel();
        }
    }

    protected override void LateUpdate()
    {
        if (_flushWanted)
        {
            FlushNow();
        }
    }

    /// <summary>Builds the eight sector views under the turning wheel.</summary>
    public void CreateWheel()
    {
        if (wheelParent == null || pieceTemplate == null)
        {
            return;
        }

        for (var i = 0; i < PiecesOfWheel.Length; i++)
        {
            var piece = pieceTemplate(wheelParent);
            piece.Name = "Piece " + (i + 1);
            piece.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            piece.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, 45f * i);
            var view = piece.GetComponent<PieceObject>();
            if (view != null)
            {
                view.owner = this;
                view.SetValues(i);
            }
        }
    }

    /// <summary>The wheel's angle now, in degrees about the screen axis.</summary>
    public float WheelAngle => wheelParent?.Transform.LocalEulerAngles.Z is { } z ? NormaliseSigned(z) : 0f;

    private void SetWheelAngle(float degrees)
    {
        _drawnAngle = degrees;
        if (wheelParent != null)
        {
            wheelParent.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, degrees);
        }
    }

    /// <summary>The last angle the wheel was set to, unwrapped (it runs far below -360 during a spin).</summary>
    public float DrawnAngle => _drawnAngle;

    private float _drawnAngle;

    private static float NormaliseSigned(float degrees)
    {
        var d = degrees % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    private static void SetText(UiText? label, int value)
    {
        if (label != null)
        {
            label.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
