using VexBus.Platform.Engine;

namespace VexBus.Platform.Animation;

/// <summary>
/// Named parameters (bools, floats, triggers) that game code sets and that procedural animations on the
/// same object read each frame. Disabling the animator freezes those animations where they are.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    /// <summary>Raised when a trigger is set, so one-shot animations can start at once.</summary>
    public event Action<string>? TriggerSet;

    /// <summary>Playback speed of the animations this animator drives.</summary>
    public float Speed { get; set; } = 1f;

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetTrigger(string name)
    {
        _triggers.Add(name);
        TriggerSet?.Invoke(name);
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Reads and clears a trigger: an animation consumes it when it starts playing.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);
}
