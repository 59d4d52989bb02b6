using VexBus.Platform.Engine;

namespace VexBus.Platform.Storage;

/// <summary>
/// Puts a <see cref="JsonSettingsStore"/> on disk at the end of every frame, throttled by the store.
/// Runs on real time, so a frozen game (time scale 0 behind a dialog) still saves.
/// </summary>
public sealed class SettingsAutosave : IFrameSystem
{
    private readonly JsonSettingsStore _store;

    public SettingsAutosave(JsonSettingsStore store)
    {
        _store = store;
    }

    /// <summary>After every other system: whatever the frame wrote goes out with it.</summary>
    public int Order => int.MaxValue;

    public void Update(World world) => _store.Autosave(world.Time.RealTime);
}
