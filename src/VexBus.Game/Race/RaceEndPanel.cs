using System.Globalization;
using VexBus.Game.Core;
using VexBus.Platform.Engine;
using VexBus.Platform.Loading;
using VexBus.Platform.RacePositions;
using VexBus.Platform.UI;

namespace VexBus.Game.Race;

/// <summary>
/// What the race-complete and race-failed panels share: the place ("1" to "5"), the race time and the best
/// time, muted sound, the interstitial, and the restart and home buttons. Neither freezes the game.
/// </summary>
public abstract class RaceEndPanel : Behaviour
{
    public const int LastPlaceShown = 5;

    public RacePositionTracker? racePosition;
    public UiText? positionText;
    public SceneObject? Adload;

    /// <summary>Race time and best time read-outs; optional.</summary>
    public UiText? raceTimeText;
    public UiText? bestTimeText;

    /// <summary>The race rules, for the race time.</summary>
    public gamemanagerdemo? race;

    /// <summary>The scene a restart loads again; the active one when not set.</summary>
    public string? sceneName;

    /// <summary>Game time the panel was last shown.</summary>
    public double? ShownAt { get; private set; }

    /// <summary>The place as shown: current place + 1, capped at 5.</summary>
    public static string PlaceText(int currentPlace) => Math.Min(currentPlace + 1, LastPlaceShown).ToString(CultureInfo.InvariantCulture);

    /// <summary>"m:ss.cc", or a dash for no time.</summary>
    public static string RaceTimeText(double? seconds)
    {
        if (seconds is not { } s || s <= 0)
        {
            return "-:--.--";
        }

        var centis = (long)Math.Round(s * 100.0);
        return string.Create(CultureInfo.InvariantCulture, $"{centis / 6000}:{centis / 100 % 60:00}.{centis % 100:00}");
    }

    public System.Collections.IEnumerator ADCall(float wait) => RacePanelAds.ADCall(wait, Adload);

    public void Restart()
    {
        Time.TimeScale = 1f;
        SceneLoader.LoadScene(World, sceneName ?? World.Scenes.ActiveScene?.Name ?? SceneNames.BusRace);
        World.Audio.Volume = 1f;
    }

    public void Home()
    {
        Time.TimeScale = 1f;
        SceneLoader.LoadScene(World, SceneNames.MainMenu);
        World.Audio.Volume = 1f;
    }

    /// <summary>The race's own record before this panel's time is counted.</summary>
    protected virtual void Record()
    {
    }

    protected override void OnEnable()
    {
        ShownAt = Time.Time;
        World.Audio.Volume = 0f;
        if (positionText != null)
        {
            positionText.Text = PlaceText(racePosition?.CurrentPlace ?? 0);
        }

        Record();
        if (raceTimeText != null)
        {
            raceTimeText.Text = RaceTimeText(race?.RaceSeconds);
        }

        if (bestTimeText != null)
        {
            var best = RaceBestTime.Read(World.Settings);
            bestTimeText.Text = RaceTimeText(best > 0 ? best / 1000.0 : null);
        }

        if (World.Device.IsNetworkReachable)
        {
            StartRoutine(ADCall(0f));
        }
    }
}
