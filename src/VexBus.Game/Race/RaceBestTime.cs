using VexBus.Game.Core;
using VexBus.Platform.Storage;

namespace VexBus.Game.Race;

/// <summary>The best race time, kept in milliseconds under a key of the race's own.</summary>
public static class RaceBestTime
{
    public static int Read(ISettingsStore store) => Math.Max(0, store.GetInt(SettingsKeys.BusRaceBestMs));

    /// <summary>Keeps <paramref name="seconds"/> when it beats the best time (or there is none yet); returns true then.</summary>
    public static bool Offer(ISettingsStore store, double seconds)
    {
        if (!(seconds > 0) || seconds > int.MaxValue / 1000.0)
        {
            return false;
        }

        var ms = (int)Math.Round(seconds * 1000.0);
        var best = Read(store);
        if (best > 0 && ms >= best)
        {
            return false;
        }

        store.SetInt(SettingsKeys.BusRaceBestMs, ms);
        return true;
    }
}
