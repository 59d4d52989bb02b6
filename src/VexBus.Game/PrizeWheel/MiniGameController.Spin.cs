using System.Collections;
using VexBus.Platform.Engine;

namespace VexBus.Game.FortuneWheel;

public sealed partial class MiniGameController
{
    /// <summary>Popup follows the stop by this much real time.</summary>
    public const float PopupDelay = 0.1f;

    private int _turns;
    private bool _awardPending;
    private double _lastTick;

    /// <summary>Ready for a spin: nothing turning, no prize waiting, not closing.</summary>
    public bool IsIdle => IsReady && !isStarted && !_awardPending && !PrizePending && !IsClosing;

    /// <summary>The spin button: pays the turn cost and starts the wheel towards a drawn sector.</summary>
    public void TurnWheel()
    {
        // Keys and a late click can arrive while a spin or a prize is up; one spin at a time.
        if (isStarted || _awardPending || PrizePending || IsClosing)
        {
            return;
        }

        if (turnButton != null)
        {
            turnButton.Interactable = false;
        }

        if (totalGold < turnCost)
        {
            World.Log.Warning($"Not enough gold for a spin: {totalGold} of {turnCost}");
            ShowNotice("Not enough gold for a spin");
            SpinRefused?.Invoke();
            return;
        }

        previousGold = totalGold;
        totalGold -= turnCost;
        UpdateRewardAmount();
        randomChange = World.Random.Range(0, 3);
        currentLerpRotationTime = 0f;
        if (firstSpin)
        {
            ShowHeader();
            firstSpin = false;
        }

        _turns = World.Random.Range(5, 8);
        var sector = forcedSector is { } forced && forced >= 0 && forced < sectorsAngles.Length
            ? forced
            : controlResultReward ? GetRewardIndex() : World.Random.Range(0, sectorsAngles.Length);
        finalAngle = sectorsAngles[sector] - 360f * _turns;
        isStarted = true;
        StartRoutine(TurnRoutine());
    }

    /// <summary>The controlled draw: the first sector whose threshold reaches a number from 0 to 99.</summary>
    public int GetRewardIndex()
    {
        var drawn = DrawSector(PiecesOfWheel, World.Random.Range(0, 100));
        rewardSelected = drawn >= 0;
        if (rewardSelected)
        {
            selectedRewardIndex = drawn;
        }

        return selectedRewardIndex;
    }

    /// <summary>The first sector whose threshold reaches <paramref name="r"/>, or -1 when none does.</summary>
    public static int DrawSector(IReadOnlyList<PieceFeatures> pieces, int r)
    {
        for (var i = 0; i < pieces.Count; i++)
        {
            if (pieces[i].rewardChance >= r)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The eased share of the turn done at spin-clock share <paramref name="t"/>.</summary>
    public static float Ease(int easing, float t) => easing == 0 ? 1f - (1f - t) * (1f - t) : t * t * t * (t * (6f * t - 15f) + 10f);

    private IEnumerator TurnRoutine()
    {
        _lastTick = Time.RealTime;
        while (isStarted)
        {
            var t = currentLerpRotationTime / maxLerpRotationTime;
            var e = Math.Clamp(Ease(randomChange, t), 0f, 1f);
            SetWheelAngle(startAngle + (finalAngle - startAngle) * e);
            var now = Time.RealTime;
            currentLerpRotationTime += 2f * (float)(now - _lastTick);
            _lastTick = now;
            if (currentLerpRotationTime > maxLerpRotationTime)
            {
                currentLerpRotationTime = maxLerpRotationTime;
                isStarted = false;

                // A slow frame can jump past the end: the wheel must rest where it pays.
                SetWheelAngle(finalAngle);
                startAngle = finalAngle % 360f;
                GiveAwardByAngle();
                yield break;
            }

            yield return Wait.RealSeconds(0.005f);
        }
    }

    /// <summary>Pays by the angle the wheel rests at; an angle outside the table is logged and pays nothing.</summary>
    public void GiveAwardByAngle()
    {
        var sector = SectorAtAngle((int)startAngle);
        if (sector < 0)
        {
            World.Log.Info(NoRewardMessage);
            return;
        }

        rewardIndex = sector;
        var piece = sector < PiecesOfWheel.Length ? PiecesOfWheel[sector] : new PieceFeatures();
        SpinFinished?.Invoke(new WheelSpinResult(sector, piece.rewardCategory, piece.rewardAmount, _turns, randomChange, finalAngle, startAngle, _drawnAngle));
        _awardPending = true;
        StartRoutine(PopupAfterDelay(sector));
    }

    /// <summary>The sector an integer rest angle pays, or -1.</summary>
    public static int SectorAtAngle(int angle) => angle switch
    {
        -90 => 0,
        -135 => 1,
        -180 => 2,
        -225 => 3,
        -270 => 4,
        -315 => 5,
        -360 or 0 => 6,
        -45 => 7,
        _ => -1,
    };

    private IEnumerator PopupAfterDelay(int sector)
    {
        yield return Wait.RealSeconds(PopupDelay);
        _awardPending = false;
        RewardPopup(sector);
    }

    /// <summary>Shows the sector's prize with claim and double.</summary>
    public void RewardPopup(int sector)
    {
        var piece = PiecesOfWheel[sector];
        if (rewardImagePopup != null)
        {
            rewardImagePopup.Icon = piece.rewardIcon;
        }

        if (rewardTextPopup != null)
        {
            rewardTextPopup.Text = "x" + piece.rewardAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        showAd = false;
        PrizePending = true;
        _doubleAsked = false;
        popupPanel?.SetActive(true);
        PopupShown?.Invoke();
    }

    /// <summary>The popup is on screen.</summary>
    public event Action? PopupShown;

    private void ShowHeader()
    {
        var sample = PiecesOfWheel.Length > 6 ? PiecesOfWheel[6] : null;
        if (sample == null)
        {
            return;
        }

        if (rewardImageHeader != null)
        {
            rewardImageHeader.Icon = sample.rewardIcon;
            rewardImageHeader.Object.SetActive(true);
        }

        if (rewardTextHeader != null)
        {
            rewardTextHeader.Text = sample.rewardAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            rewardTextHeader.Object.SetActive(true);
        }
    }
}
