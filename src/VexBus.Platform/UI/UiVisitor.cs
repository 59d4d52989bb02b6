namespace VexBus.Platform.UI;

internal abstract class UiVisitor
{
    /// <summary>Return false to skip the element's children.</summary>
    public abstract bool Enter(in UiNode node);

    public virtual void Exit(in UiNode node)
    {
    }
}
