using VexBus.Game.Core;
using VexBus.Platform.Engine;

namespace VexBus.Game.Frontend;

/// <summary>Counts its own starts in "gameOpenCounter" and hands the count to the rate-this-game prompt.</summary>
public sealed class RatingManager : Behaviour
{
    public RateGamePrompt? rateGame;

    protected override void Start()
    {
        var store = World.Settings;
        var n = store.GetInt(SettingsKeys.GameOpenCounter) + 1;
        store.SetInt(SettingsKeys.GameOpenCounter, n);
        rateGame?.Initialise(n);
    }
}
