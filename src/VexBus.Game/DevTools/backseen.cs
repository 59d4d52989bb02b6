using VexBus.Game.Ads;
using VexBus.Platform.Engine;

namespace VexBus.Game.DevTools;

/// <summary>The developer "gpscene": shows the gameplay banner, and its button goes back to "AdsTesting".</summary>
#pragma warning disable IDE1006 // the scene's behaviour keeps its designer name
public sealed class backseen : Behaviour
#pragma warning restore IDE1006
{
    public const string BackSceneName = "AdsTesting";

    protected override void Start() => MaxAdManager.Instance?.GPInvokeBanner();

    public void shiftbackseen() => World.Scenes.LoadScene(BackSceneName);
}
