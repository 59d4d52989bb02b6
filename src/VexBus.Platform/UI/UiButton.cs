namespace VexBus.Platform.UI;

/// <summary>
/// A button. Its name is its object's name (screens route clicks by it); it fires <see cref="OnClick"/> when
/// pressed and released over it, or when Enter or Space is pressed while it has the keyboard focus.
/// </summary>
public class UiButton : UiSelectable
{
    private UiEvent? _onClick;

    public UiEvent OnClick => _onClick ??= new UiEvent(this, nameof(OnClick));

    /// <summary>The first label inside the button, if any.</summary>
    public UiText? Label => Object.GetComponentInChildren<UiText>(includeInactive: true);

    /// <summary>Clicks the button from code; does nothing while it is not interactable.</summary>
    public void Click()
    {
        if (IsInteractable)
        {
            OnClick.Invoke();
        }
    }

    protected internal override void OnSubmit() => Click();
}
