using VexBus.Platform.Logging;

namespace VexBus.Game.Ads;

public sealed partial class MaxAdManager
{
    // Replaced whole by compare-and-swap, never changed in place: a raise reads it once, so a handler
    // added or removed while handlers run counts from the next raise.
    private static Action[] _rewardedAdDoneHandlers = [];

    /// <summary>
    /// Raised once per rewarded ad that is done. Handlers run in the order they subscribed; each caller
    /// removes its own handler. Safe to add and remove from any thread.
    /// </summary>
    public static event Action? RewardedAdDoneEvent
    {
        add => HandlerList.Add(ref _rewardedAdDoneHandlers, value);
        remove => HandlerList.Remove(ref _rewardedAdDoneHandlers, value);
    }

    internal static int RewardedAdDoneHandlerCount => Volatile.Read(ref _rewardedAdDoneHandlers).Length;

    /// <summary>Runs every subscribed handler once; one that throws is logged and the rest still run.</summary>
    internal static void RaiseRewardedAdDone(Log log)
    {
        var handlers = Volatile.Read(ref _rewardedAdDoneHandlers);
        foreach (var handler in handlers)
        {
            try
            {
                handler();
            }
            catch (Exception ex)
            {
                log.Error($"A rewarded-ad handler ({handler.Method.DeclaringType?.Name}.{handler.Method.Name}) failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }

    /// <summary>Forgets the manager and every handler, so each test starts from a clean run.</summary>
    internal static void ResetForTests()
    {
        Instance = null;
        Volatile.Write(ref _rewardedAdDoneHandlers, []);
        AdmobManager.ResetForTests();
        AppOpenAdManager.ResetForTests();
        AdsIDS.ResetToBuiltIn();
    }
}
