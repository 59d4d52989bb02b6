using System.Globalization;
using VexBus.Desktop.Rendering;
using VexBus.Game.Frontend;
using VexBus.Platform.Storage;

namespace VexBus.Bench.Rendering;

/// <summary>The share of the window the 3D scene is drawn at: --scale S, or what the game itself would use.</summary>
internal static class GameScale
{
    /// <summary>As the game's front end picks it: the player's saved preset, on the window's kind of driver.</summary>
    public static float For(string[] args, RaylibWindow window, ISettingsStore settings)
    {
        var i = Array.IndexOf(args, "--scale");
        if (i >= 0 && i + 1 < args.Length && float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s))
        {
            return s;
        }

        return PlayerSettings.Load(settings).Preset.SceneScaleFor(GraphicsDriver.IsSoftware(window.Renderer));
    }
}
