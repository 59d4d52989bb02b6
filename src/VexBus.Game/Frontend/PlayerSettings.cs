using VexBus.Platform.Engine;
using VexBus.Platform.Input;
using VexBus.Platform.Logging;
using VexBus.Platform.Storage;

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
    public const string KeyPrefix = Prefix + "Key.";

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
    }

    /// <summary>Puts the volumes and the window mode into the world.</summary>
    public void Apply(World world)
    {
        world.Audio.EffectsVolume = EffectsVolume / 100f;
        world.Audio.MusicVolume = MusicVolume / 100f;
        if (Fullscreen is { } full && full != world.Device.IsFullscreen)
        {
            world.Device.WantedFullscreen = full;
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
