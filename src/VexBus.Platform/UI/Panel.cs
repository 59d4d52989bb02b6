namespace VexBus.Platform.UI;

/// <summary>A background that groups elements and catches clicks so they do not reach what lies below.</summary>
public class Panel : UiImage
{
    public Panel()
    {
        RaycastTarget = true;
    }
}
