using VexBus.Platform.Engine;

namespace VexBus.Game.Derby;

/// <summary>The derby's lose dialog: revive by a rewarded ad, restart or menu; hiding it resumes the game.</summary>
public sealed class Failedderby : Behaviour
{
    protected override void OnEnable()
    {
        Timer.instance?.StopBeep();
        if (World.Device.IsNetworkReachable)
        {
            StartRoutine(ADCall(0f));
        }
    }

    protected override void OnDisable()
    {
        if (!IsDestroyed)
        {
            Time.TimeScale = 1f;
        }
    }

    public System.Collections.IEnumerator ADCall(float wait) => DerbyDialogAd.ADCall(wait);

    public void Buttons(string name) => DerbyResultButtons.Press(this, name);
}
