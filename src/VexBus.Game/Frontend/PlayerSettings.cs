using VexBus.Platform.Engine;
using VexBus.Platform.Input;
using VexBus.Platform.Logging;
using VexBus.Platform.Storage;
using VexBus.Platform.UI;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Frontend;

/// <summary>
/// The player's desktop preferences, kept in the settings store under keys of our own (all start with "Settings.",
/// which no progress key does) and put back into the world at every start.
/// </summary>
public sealed record PlayerSettings
{
    public const string Prefix = "Settings.";
    public const string EffectsVolumeKey = Prefix + "EffectsVolume";
    public const string MusicVolumeKey = Prefix + "MusicVolume";
    public const string FullscreenKey = Prefix + "Fullscreen";
    public const string QualityKey = Prefix + "Quality";
    public const string CameraDistanceKey = Prefix + "CameraDistance";
    public const string SteeringSensitivityKey = Prefix + "SteeringSensitivity";
    public const string PauseOnFocusLossKey = Prefix + "PauseOnFocusLoss";
    public const string WindowWidthKey = Prefix + "WindowWidth";
    public const string WindowHeightKey = Prefix + "WindowHeight";
    public const string VSyncKey = Prefix + "VSync";
    public const string FieldOfViewKey = Prefix + "FieldOfView";
    public const string InterfaceScaleKey = Prefix + "InterfaceScale";
    public const string KeyPrefix = Prefix + "Key.";

    public const int MinFieldOfView = 50;
    public const int MaxFieldOfView = 80;

    /// <summary>The windowed sizes the display page offers.</summary>
    public static IReadOnlyList<(int Width, int Height)> WindowSizes { get; } = [(1024, 576), (1280, 720), (1600, 900), (1920, 1080)];

    /// <summary>Interface sizes offered, percent; much above 110 the largest dialogs no longer fit a 16:9 window.</summary>
    public static IReadOnlyList<int> InterfaceScales { get; } = [80, 90, 100, 110];

    public const int MinPercent = 50;
    public const int MaxPercent = 150;

    /// <summary>The driving actions a player may rebind, in the order the settings list them.</summary>
    public static IReadOnlyList<string> RebindableActions { get; } =
    [
        InputActions.Accelerate, InputActions.Brake, InputActions.SteerLeft, InputActions.SteerRight, InputActions.Handbrake,
        InputActions.Horn, InputActions.Doors, InputActions.Headlights, InputActions.Camera, InputActions.Reset, InputActions.Pause,
    ];

    /// <summary>0 to 100.</summary>
    public int EffectsVolume { get; init; } = 100;

    public int MusicVolume { get; init; } = 70;

    /// <summary>Null until the player has chosen; then the window mode to restore.</summary>
    public bool? Fullscreen { get; init; }

    public GraphicsQuality Quality { get; init; } = GraphicsQuality.High;

    /// <summary>Percent of the normal chase distance, <see cref="MinPercent"/> to <see cref="MaxPercent"/>.</summary>
    public int CameraDistance { get; init; } = 100;

    /// <summary>Percent of the normal steering speed for keys and pads.</summary>
    public int SteeringSensitivity { get; init; } = 100;

    public bool PauseOnFocusLoss { get; init; } = true;

    /// <summary>Null until the player picks one; then the windowed size to restore.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    public bool VSync { get; init; } = true;

    /// <summary>Degrees of the outside views at rest; the cabin view is a little wider.</summary>
    public int FieldOfView { get; init; } = 60;

    /// <summary>Percent, one of <see cref="InterfaceScales"/>.</summary>
    public int InterfaceScale { get; init; } = 100;

    public QualityPreset Preset => QualityPreset.For(Quality);

    public static PlayerSettings Load(ISettingsStore store)
    {
        var d = new PlayerSettings();
        var quality = store.GetInt(QualityKey, (int)d.Quality);
        return new PlayerSettings
        {
            EffectsVolume = Math.Clamp(store.GetInt(EffectsVolumeKey, d.EffectsVolume), 0, 100),
            MusicVolume = Math.Clamp(store.GetInt(MusicVolumeKey, d.MusicVolume), 0, 100),
            Fullscreen = store.HasKey(FullscreenKey) ? store.GetInt(FullscreenKey) != 0 : null,
            Quality = Enum.IsDefined((GraphicsQuality)quality) ? (GraphicsQuality)quality : d.Quality,
            CameraDistance = Math.Clamp(store.GetInt(CameraDistanceKey, d.CameraDistance), MinPercent, MaxPercent),
            SteeringSensitivity = Math.Clamp(store.GetInt(SteeringSensitivityKey, d.SteeringSensitivity), MinPercent, MaxPercent),
            PauseOnFocusLoss = store.GetInt(PauseOnFocusLossKey, 1) != 0,
            WindowSize = StoredSize(store),
            VSync = store.GetInt(VSyncKey, 1) != 0,
            FieldOfView = Math.Clamp(store.GetInt(FieldOfViewKey, d.FieldOfView), MinFieldOfView, MaxFieldOfView),
            InterfaceScale = InterfaceScales.Contains(store.GetInt(InterfaceScaleKey, d.InterfaceScale)) ? store.GetInt(InterfaceScaleKey, d.InterfaceScale) : d.InterfaceScale,
        };
    }

    public void Save(ISettingsStore store)
    {
        store.SetInt(EffectsVolumeKey, EffectsVolume);
        store.SetInt(MusicVolumeKey, MusicVolume);
        if (Fullscreen is { } full)
        {
            store.SetInt(FullscreenKey, full ? 1 : 0);
        }

        store.SetInt(QualityKey, (int)Quality);
        store.SetInt(CameraDistanceKey, CameraDistance);
        store.SetInt(SteeringSensitivityKey, SteeringSensitivity);
        store.SetInt(PauseOnFocusLossKey, PauseOnFocusLoss ? 1 : 0);
        if (WindowSize is { } size)
        {
            store.SetInt(WindowWidthKey, size.Width);
            store.SetInt(WindowHeightKey, size.Height);
        }

        store.SetInt(VSyncKey, VSync ? 1 : 0);
        store.SetInt(FieldOfViewKey, FieldOfView);
        store.SetInt(InterfaceScaleKey, InterfaceScale);
    }

    /// <summary>A stored size is used only if it is one the page offers, so a hand-edited store cannot make a 1-pixel window.</summary>
    private static (int Width, int Height)? StoredSize(ISettingsStore store)
    {
        if (!store.HasKey(WindowWidthKey) || !store.HasKey(WindowHeightKey))
        {
            return null;
        }

        var size = (store.GetInt(WindowWidthKey), store.GetInt(WindowHeightKey));
        return WindowSizes.Contains(size) ? size : null;
    }

    /// <summary>Gives a follow camera the player's field of view and chase distance.</summary>
    public void ApplyTo(FollowCamera follow)
    {
        follow.BaseFieldOfView = FieldOfView;
        follow.CabinFieldOfView = FieldOfView + 12f;
        follow.DistanceScale = CameraDistance / 100f;
    }

    /// <summary>Puts the volumes, the window, the interface size and the cameras' lens into the world.</summary>
    public void Apply(World world)
    {
        world.Audio.EffectsVolume = EffectsVolume / 100f;
        world.Audio.MusicVolume = MusicVolume / 100f;
        if (Fullscreen is { } full && full != world.Device.IsFullscreen)
        {
            world.Device.WantedFullscreen = full;
        }

        if (WindowSize is { } size && size != (world.Device.ScreenWidth, world.Device.ScreenHeight))
        {
            world.Device.WantedWindowSize = size;
        }

        if (VSync != world.Device.VSync)
        {
            world.Device.WantedVSync = VSync;
        }

        UiSystem.For(world).InterfaceScale = InterfaceScale / 100f;
        foreach (var follow in world.FindAll<FollowCamera>(includeInactive: true))
        {
            ApplyTo(follow);
        }
    }

    /// <summary>At start: the stored preferences and key bindings go back into the world.</summary>
    public static PlayerSettings Restore(World world)
    {
        var settings = Load(world.Settings);
        settings.Apply(world);
        LoadBindings(world.Settings, world.Input.Bindings, world.Log);
        return settings;
    }

    /// <summary>Writes the keys of every rebindable action (pad buttons stay as they are).</summary>
    public static void SaveBindings(ISettingsStore store, InputBindings bindings)
    {
        var form = bindings.ToDictionary();
        foreach (var action in RebindableActions)
        {
            if (!form.TryGetValue(action, out var text))
            {
                continue;
            }

            var keys = text.Split('|')[0].Split(',', StringSplitOptions.RemoveEmptyEntries);
            var oldCount = store.GetInt(KeyPrefix + action + ".Count");
            store.SetInt(KeyPrefix + action + ".Count", keys.Length);
            for (var i = 0; i < keys.Length; i++)
            {
                store.SetInt(KeyPrefix + action + "." + i, StableKeyCode(keys[i]));
            }

            for (var i = keys.Length; i < oldCount; i++)
            {
                store.DeleteKey(KeyPrefix + action + "." + i);
            }
        }
    }

    /// <summary>Reads back what <see cref="SaveBindings"/> wrote; an action with nothing stored keeps its keys.</summary>
    public static int LoadBindings(ISettingsStore store, InputBindings bindings, Log? log = null)
    {
        var byCode = Enum.GetValues<Key>().Where(k => k != Key.None).ToDictionary(k => StableKeyCode(k.ToString()));
        var saved = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var action in RebindableActions)
        {
            if (!store.HasKey(KeyPrefix + action + ".Count"))
            {
                continue;
            }

            var count = Math.Clamp(store.GetInt(KeyPrefix + action + ".Count"), 0, 8);
            var names = new List<string>();
            for (var i = 0; i < count; i++)
            {
                if (byCode.TryGetValue(store.GetInt(KeyPrefix + action + "." + i), out var key))
                {
                    names.Add(key.ToString());
                }
                else
                {
                    log?.Warning($"Settings: a stored key for '{action}' is not a key this build knows; skipped.");
                }
            }

            saved[action] = string.Join(",", names);
        }

        return saved.Count == 0 ? 0 : bindings.Load(saved, log);
    }

    /// <summary>A code for a key that follows its name, not its place in the list, so saves survive new keys being added.</summary>
    public static int StableKeyCode(string keyName)
    {
        var hash = 2166136261u;
        foreach (var ch in keyName)
        {
            hash = (hash ^ ch) * 16777619u;
        }

        return (int)(hash & 0x7fffffff);
    }
}
