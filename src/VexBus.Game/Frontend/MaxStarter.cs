using System.Collections;
using VexBus.Game.Ads;
using VexBus.Game.Core;
using VexBus.Platform.Engine;
using VexBus.Platform.Loading;

namespace VexBus.Game.Frontend;

/// <summary>The start scene's switch: 12 seconds after the scene began it loads the menu, or free play when the ad manager says so.</summary>
public sealed class MaxStarter : Behaviour
{
    public const float SwitchSeconds = 12f;

    public string nextSceneName = "AdsTesting";

    private double _startedAt;

    /// <summary>Moves on at the first frame instead of after <see cref="SwitchSeconds"/> (a developer switch).</summary>
    public bool SkipWait { get; set; }

    public bool HasSwitched { get; private set; }

    /// <summary>0 to 1 over the wait, for the start screen's bar.</summary>
    public float Progress => HasSwitched || SkipWait ? 1f : Math.Clamp((float)((Time.Time - _startedAt) / SwitchSeconds), 0f, 1f);

    protected override void Awake() => _startedAt = Time.Time;

    protected override void Start() => StartRoutine(SwitchLater());

    private IEnumerator SwitchLater()
    {
        if (!SkipWait)
        {
            yield return Wait.Seconds(SwitchSeconds - (float)(Time.Time - _startedAt));
        }

        SwitchScene();
    }

    public void SwitchScene()
    {
        HasSwitched = true;
        var ads = MaxAdManager.Instance;
        if (ads is not { SplashToGameplay: true })
        {
            SceneLoader.LoadScene(World, SceneNames.MainMenu);
            return;
        }

        GameManager.Instance.modeType = ModeNames.FreeMode;
        SceneLoader.LoadScene(World, SceneNames.GameplayDay);
    }
}
