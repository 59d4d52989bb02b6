using System.Collections;
using VexBus.Game.RemoteConfig;
using VexBus.Platform.Engine;

namespace VexBus.Game.Promo;

/// <summary>
/// Keeps a promo card alive while it shows: the first app at once, then a new one every 3 to 9 real seconds,
/// and hides the card when its remote switch turns on.
/// </summary>
public abstract class RandomActivation<THandler> : Behaviour where THandler : PromoCardHandler<THandler>
{
    public float waitTime = 15f;
    public bool isShowFirstTime = true;
    public bool isActive;

    private SceneObject? _shown;

    /// <summary>Every wait chosen, in seconds, for the run report.</summary>
    public List<float> Waits { get; } = new();

    /// <summary>How often the remote switch hid the card.</summary>
    public int HiddenBySwitch { get; private set; }

    protected abstract PromoListView? View { get; }

    protected abstract bool SwitchedOff(RemoteConfig_Script remote);

    protected override void OnEnable() => StartRoutine(Begin());

    protected override void OnDisable()
    {
        isShowFirstTime = false;
        isActive = false;
    }

    private IEnumerator Begin()
    {
        // A card built in the same scene load as its catalogue sees it a frame later.
        if (PromoCardHandler<THandler>.Instance == null)
        {
            yield return Wait.NextFrame;
        }

        var handler = PromoCardHandler<THandler>.Instance;
        if (handler == null || !handler.IsConfigFileExist())
        {
            yield break;
        }

        isShowFirstTime = true;
        isActive = true;
        yield return Wait.Until(() => handler.IsReady || handler.IsDestroyed);
        yield return Cycle(handler);
    }

    private IEnumerator Cycle(THandler handler)
    {
        while (isActive)
        {
            if (RemoteConfig_Script.Instance is { } remote && SwitchedOff(remote))
            {
                HiddenBySwitch++;
                isActive = false;
                Object.SetActive(false);
                yield break;
            }

            waitTime = isShowFirstTime ? 0f : World.Random.Range(3, 10);
            isShowFirstTime = false;
            Waits.Add(waitTime);
            yield return Wait.RealSeconds(waitTime);

            // Only the entry this card put up goes; the card's own frame stays.
            if (_shown != null && View != null)
            {
                View.Remove(_shown);
            }

            _shown = null;
            if (View != null && !handler.IsDestroyed)
            {
                yield return handler.updateUI(View, entry => _shown = entry);
            }
        }
    }
}
