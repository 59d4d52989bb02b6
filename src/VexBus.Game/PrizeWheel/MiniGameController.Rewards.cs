/*
 * Pays out the wheel's prize and keeps the player's tallies. A pending prize is paid by
 * ClaimReward, either directly or through CallRewardedAd and then DoubleReward, which raises the
 * multiplier first. The claim changes the tally in memory at once; a routine then counts the
 * labels from the previous values to the new ones and writes the tallies to the settings at its
 * end. Writes only raise a flag, and FlushNow turns that flag into one save.
 */
using System.Collections;
using VexBus.Game.Ads;
using VexBus.Game.Widgets;
using VexBus.Platform.Engine;

namespace VexBus.Game.FortuneWheel;

public sealed partial class MiniGameController
{
    /// <summary>
    /// CloseSeconds is longer, 0.6 s, which leaves a count begun by the closing claim time to reach
    /// its write. Keep this the shorter of the two.
    /// </summary>
    public const float CountSeconds = 0.5f;
    public const int FreshGold = 100;

    /// <summary>
    /// True from the request for a video until the prize is claimed or no video appears; it blocks
    /// a second request and lets DoubleReward pay.
    /// </summary>
    private bool _doubleAsked;
    private bool _counting;
    private bool _flushWanted;
    private Routine? _countRoutine;

    /// <summary>The double button asked for a rewarded ad and it is on screen.</summary>
    public bool DoubleAsked => _doubleAsked;

    /// <summary>Pays the shown prize once, times the multiplier, throws the confetti and frees the spin button.</summary>
    public void ClaimReward()
    {
        if (!PrizePending)
        {
            return;
        }

        // Cleared before anything is paid, so a second call, even from a PrizeClaimed handler,
        // finds nothing to pay.
        PrizePending = false;
        _doubleAsked = false;
        // rewardIndex must still name the piece shown on the popup, as the amount and category are
        // read only now.
        var piece = PiecesOfWheel[rewardIndex];
        if (confetiEffect != null)
        {
            confetiEffect.mainTexture = piece.confetiIcon;
            confetiEffect.Play();
        }

        popupPanel?.SetActive(false);
        // Copied because the field goes back to 1 below, while the claim event still has to report
        // the value used.
        var multiplier = rewardMultiplier;
        var paid = 0;
        if (piece.rewardCategory == RewardEnum.None)
        {
            World.Log.Info(NoRewardMessage);
        }
        else
        {
            // A prize of 50 pays 50, or 100 after DoubleReward has set the multiplier to 2.
            paid = piece.rewardAmount * multiplier;
            SetTally(piece.rewardCategory, Tally(piece.rewardCategory) + paid);
        }

        // Without this reset the next prize would be doubled too.
        rewardMultiplier = 1;
        if (turnButton != null)
        {
            turnButton.Interactable = true;
        }

        UpdateRewardAmount();
        PrizeClaimed?.Invoke(new WheelClaim(rewardIndex, piece.rewardCategory, piece.rewardAmount, multiplier, paid));
    }

    /// <summary>The double button: a rewarded ad, whose end pays the prize twice.</summary>
    public void CallRewardedAd()
    {
        if (!PrizePending || _doubleAsked)
        {
            return;
        }

        var ads = MaxAdManager.Instance;
        if (ads == null || !World.Device.IsNetworkReachable)
        {
            ShowNotice(NoVideoNotice.Text);
            return;
        }

        // Raised before the call, because DoubleReward ignores a finished video reported while
        // this is false.
        _doubleAsked = true;
        ads.ShowRewardedAd();
        // No modal overlay after the call is taken to mean that no video came up, so the request
        // is withdrawn and the button can be tried again.
        if (!World.IsOverlayModal)
        {
            _doubleAsked = false;
            ShowNotice(NoVideoNotice.Text);
        }
    }

    /// <summary>
    /// Runs for every rewarded ad reported done while the wheel is open; it pays only the prize on the popup,
    /// and only when this wheel asked for the video.
    /// </summary>
    public void DoubleReward()
    {
        if (!PrizePending || !_doubleAsked)
        {
            return;
        }

        rewardMultiplier = 2;
        World.Log.Info("Rewards multiplier setted as " + rewardMultiplier);
        ClaimReward();
    }

    /// <summary>Reads the eight tallies; a fresh install starts with 100 gold and nothing else.</summary>
    public void GetPlayerProgress()
    {
        // Fills the tallies only; the labels and previous values catch up when UpdateRewardAmount
        // runs.
        var store = World.Settings;
        foreach (var kind in TallyKinds)
        {
            var key = KeyOf(kind);
            // Tests for the key, not the value, so a player who has spent down to 0 gold is not
            // given the starting gold again.
            if (store.HasKey(key))
            {
                SetTally(kind, store.GetInt(key));
            }
            else if (kind == RewardEnum.Gold)
            {
                store.SetInt(key, FreshGold);
                SetTally(kind, FreshGold);
                store.Save();
            }
            else
            {
                store.SetInt(key, 0);
            }
        }

        RequestFlush();
    }

    /// <summary>Counts every label up (or down) to its tally over half a second of real time, then saves.</summary>
    public void UpdateRewardAmount()
    {
        // Two counts at once would overwrite each other's labels. A stopped count has not moved
        // the previous values, so the new one starts from the last finished count, and its final
        // write covers both prizes.
        StopRoutine(_countRoutine);
        _countRoutine = StartRoutine(CountRoutine());
    }

    private IEnumerator CountRoutine()
    {
        _counting = true;
        var elapsed = 0f;
        var last = Time.RealTime;
        while (elapsed < CountSeconds)
        {
            // The 2 is 1 / CountSeconds, so change them together. Going from 100 to 150, at 0.25 s
            // k is 0.5 and the label reads 125.
            var k = Math.Clamp(2f * elapsed, 0f, 1f);
            foreach (var kind in TallyKinds)
            {
                var from = Previous(kind);
                SetText(LabelOf(kind), (int)MathF.Floor(from + (Tally(kind) - from) * k));
            }

            yield return Wait.RealSeconds(0.01f);
            var now = Time.RealTime;
            // Adds the real time measured, since a wait can last longer than the 0.01 s asked for.
            elapsed += (float)(now - last);
            last = now;
        }

        // The loop can end before k reaches 1, so the exact tallies are shown here. They also
        // become the starting point of the next count.
        foreach (var kind in TallyKinds)
        {
            SetPrevious(kind, Tally(kind));
            SetText(LabelOf(kind), Tally(kind));
        }

        WriteTallies();
        _counting = false;
    }

    private void WriteTallies()
    {
        var store = World.Settings;
        foreach (var kind in TallyKinds)
        {
            store.SetInt(KeyOf(kind), Tally(kind));

            // Flushed after each write, but the writes of one frame share a single save.
            RequestFlush();
        }
    }

    private void RequestFlush() => _flushWanted = true;

    private void FlushNow()
    {
        if (_flushWanted)
        {
            // Requests made since the last call collapse into this one save.
            _flushWanted = false;
            World.Settings.Save();
        }
    }

    /// <summary>Gold, Energy, Life, Gem1 to Gem4, Money: the tallies in their field order.</summary>
    public static readonly RewardEnum[] TallyKinds =
        [RewardEnum.Gold, RewardEnum.Energy, RewardEnum.Life, RewardEnum.Gem1, RewardEnum.Gem2, RewardEnum.Gem3, RewardEnum.Gem4, RewardEnum.Money];

    /// <summary>
    /// A new kind needs an entry in TallyKinds and in each of the six lookups from here down; one
    /// missing here reads as 0.
    /// </summary>
    public int Tally(RewardEnum kind) => kind switch
    {
        RewardEnum.Gold => totalGold,
        RewardEnum.Life => totalLife,
        RewardEnum.Energy => totalEnergy,
        RewardEnum.Gem1 => totalGem1,
        RewardEnum.Gem2 => totalGem2,
        RewardEnum.Gem3 => totalGem3,
        RewardEnum.Gem4 => totalGem4,
        RewardEnum.Money => totalMoney,
        _ => 0,
    };

    /// <summary>
    /// A kind without a case, such as None, is ignored.
    /// </summary>
    private void SetTally(RewardEnum kind, int value)
    {
        switch (kind)
        {
            case RewardEnum.Gold: totalGold = value; break;
            case RewardEnum.Life: totalLife = value; break;
            case RewardEnum.Energy: totalEnergy = value; break;
            case RewardEnum.Gem1: totalGem1 = value; break;
            case RewardEnum.Gem2: totalGem2 = value; break;
            case RewardEnum.Gem3: totalGem3 = value; break;
            case RewardEnum.Gem4: totalGem4 = value; break;
            case RewardEnum.Money: totalMoney = value; break;
        }
    }

    /// <summary>
    /// The value the labels last finished counting to, which trails the tally while a count runs.
    /// </summary>
    private int Previous(RewardEnum kind) => kind switch
    {
        RewardEnum.Gold => previousGold,
        RewardEnum.Life => previousLife,
        RewardEnum.Energy => previousEnergy,
        RewardEnum.Gem1 => previousGem1,
        RewardEnum.Gem2 => previousGem2,
        RewardEnum.Gem3 => previousGem3,
        RewardEnum.Gem4 => previousGem4,
        RewardEnum.Money => previousMoney,
        _ => 0,
    };

    private void SetPrevious(RewardEnum kind, int value)
    {
        switch (kind)
        {
            case RewardEnum.Gold: previousGold = value; break;
            case RewardEnum.Life: previousLife = value; break;
            case RewardEnum.Energy: previousEnergy = value; break;
            case RewardEnum.Gem1: previousGem1 = value; break;
            case RewardEnum.Gem2: previousGem2 = value; break;
            case RewardEnum.Gem3: previousGem3 = value; break;
            case RewardEnum.Gem4: previousGem4 = value; break;
            case RewardEnum.Money: previousMoney = value; break;
        }
    }

    /// <summary>
    /// GetPlayerProgress reads and WriteTallies writes under the same key, so changing a key string
    /// leaves the stored tally behind.
    /// </summary>
    public string KeyOf(RewardEnum kind) => kind switch
    {
        RewardEnum.Gold => goldString,
        RewardEnum.Life => lifeString,
        RewardEnum.Energy => energyString,
        RewardEnum.Gem1 => gem1String,
        RewardEnum.Gem2 => gem2String,
        RewardEnum.Gem3 => gem3String,
        RewardEnum.Gem4 => gem4String,
        RewardEnum.Money => moneyString,
        _ => string.Empty,
    };

    private Platform.UI.UiText? LabelOf(RewardEnum kind) => kind switch
    {
        RewardEnum.Gold => totalGoldText,
        RewardEnum.Life => totalLifeText,
        RewardEnum.Energy => totalEnergyText,
        RewardEnum.Gem1 => totalGem1Text,
        RewardEnum.Gem2 => totalGem2Text,
        RewardEnum.Gem3 => totalGem3Text,
        RewardEnum.Gem4 => totalGem4Text,
        RewardEnum.Money => totalMoneyText,
        _ => null,
    };
}
