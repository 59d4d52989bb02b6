using VexBus.Game.Core;
using VexBus.Platform.Engine;

namespace VexBus.Game.Mission.Guidance;

/// <summary>
/// The card the pause dialog's Derby button opens: a normal or a timed derby. The pick goes into the game's
/// selection (for this run only) and the pause dialog then goes to the derby as usual.
/// </summary>
public sealed class DerbyKindCard : Behaviour
{
    public const string NormalName = "DerbyNormal";
    public const string TimeName = "DerbyTime";
    public const string CloseName = "DerbyClose";

    public PauseDialog? pause;

    private bool _leftOpen;

    /// <summary>Still set "shown" when the pause dialog closed around it: the next pause starts without the card.</summary>
    protected override void OnDisable() => _leftOpen = Object.ActiveSelf;

    protected override void Update()
    {
        if (_leftOpen)
        {
            _leftOpen = false;
            Object.SetActive(false);
        }
    }

    public void Buttons(string name)
    {
        switch (name)
        {
            case NormalName:
                Go(0);
                break;
            case TimeName:
                Go(1);
                break;
            case CloseName:
                Object.SetActive(false);
                break;
        }
    }

    private void Go(int kind)
    {
        GameManager.Instance.derbyMode = kind;
        Object.SetActive(false);
        pause?.Buttons(PauseDialog.DerbyName);
    }
}
