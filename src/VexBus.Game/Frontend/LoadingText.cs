using System.Collections;
using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.Frontend;

/// <summary>On a loading screen's text: shows its hints in turn, one every 3 seconds of game time, and keeps the last.</summary>
public sealed class LoadingText : Behaviour
{
    public UiText? text;
    public string[] loadingStrings = new string[5];
    public Wait wait = Wait.Seconds(3f);
    public int count;

    protected override void Awake()
    {
        text ??= GetComponent<UiText>();
        Show(0);
    }

    protected override void Start() => StartRoutine(Cycle());

    private IEnumerator Cycle()
    {
        while (true)
        {
            yield return wait;
            count++;
            if (count >= loadingStrings.Length)
            {
                yield break;
            }

            Show(count);
        }
    }

    private void Show(int index)
    {
        if (text != null && index < loadingStrings.Length)
        {
            text.Text = loadingStrings[index] ?? string.Empty;
        }
    }
}
