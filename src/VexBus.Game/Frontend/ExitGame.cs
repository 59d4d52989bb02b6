using VexBus.Platform.Engine;

namespace VexBus.Game.Frontend;

/// <summary>On a quit button.</summary>
public sealed class ExitGame : Behaviour
{
    public void YesExitButton() => Quit(World);

    /// <summary>Quits; an object that went missing on the way out is logged and otherwise ignored.</summary>
    public static void Quit(World world)
    {
        try
        {
            world.Device.Quit();
        }
        catch (Exception ex) when (ex is NullReferenceException or InvalidOperationException or ObjectDisposedException)
        {
            world.Log.Error(ex.Message);
        }
    }
}
