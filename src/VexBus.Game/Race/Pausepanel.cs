/*
 * Pauses the race through the panel's own activation: OnEnable stops time, mutes the sound, raises
 * the static pausebool and, with a network, starts the ad routine. Resume, Restart and Home lower
 * the flag and set time running again before the panel closes or another scene loads.
 */
using System.Collections;
using VexBus.Game.Ads;
using VexBus.Game.Core;
using VexBus.Platform.Engine;
using VexBus.Platform.Loading;

namespace VexBus.Game.Race;

/// <summary>The race's pause panel: freezes the game and mutes it while up; resume, restart or go home.</summary>
public sealed class Pausepanel : Behaviour
{
    public static bool pausebool;

    public SceneObject? Adload;

    /// <summary>The scene a restart loads again; the active one when not set.</summary>
    public string? sceneName;

    /// <summary>
    /// Not an iterator itself, so "add" is logged at the call, while the returned routine runs once
    /// the caller starts it.
    /// </summary>
    public IEnumerator ADCall(float wait)
    {
        World.Log.Info("add");
        return RacePanelAds.ADCall(wait, Adload, () => World.Log.Info("add" + Adload));
    }

    public void Resume()
    {
        Time.TimeScale = 1f;
        World.Audio.Volume = 1f;
        pausebool = false;
        DeActivateMe();
        MaxAdManager.Instance?.HideBanner();
    }

    public void DeActivateMe()
    {
        pausebool = false;
        Object.SetActive(false);
    }

    public void Restart()
    {
        pausebool = false;
        Time.TimeScale = 1f;
        SceneLoader.LoadScene(World, sceneName ?? World.Scenes.ActiveScene?.Name ?? SceneNames.BusRace);
        World.Audio.Volume = 1f;
    }

    public void Home()
    {
        Time.TimeScale = 1f;
        pausebool = false;
        SceneLoader.LoadScene(World, SceneNames.MainMenu);
    }

    protected override void OnEnable()
    {
        pausebool = true;
        Time.TimeScale = 0f;
        World.Audio.Volume = 0f;
        if (World.Device.IsNetworkReachable)
        {
            World.Log.Info("add");
            StartRoutine(ADCall(0f));
        }
    }

    /// <summary>
    /// The flag is static and outlives the panel, so a panel destroyed while showing must clear it.
    /// </summary>
    protected override void OnDestroy() => pausebool = false;
}
