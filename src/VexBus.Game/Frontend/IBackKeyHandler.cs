namespace VexBus.Game.Frontend;

/// <summary>A dialog that answers the back key itself while it is open, so the menu does not raise its exit dialog over it.</summary>
public interface IBackKeyHandler
{
    bool IsOpen { get; }
}
