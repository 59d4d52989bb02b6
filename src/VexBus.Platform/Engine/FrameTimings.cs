using System.Diagnostics;

namespace VexBus.Platform.Engine;

/// <summary>
/// Where the main loop's time goes, by phase and by behaviour type, for benchmarks; off until enabled.
/// Reading the clock around every behaviour call costs a little, so play never turns it on.
/// </summary>
public sealed class FrameTimings
{
    private static readonly double MsPerTick = 1000.0 / Stopwatch.Frequency;
    private readonly Dictionary<string, long> _phases = new();
    private readonly Dictionary<(string Hook, Type Type), long> _behaviours = new();

    public bool Enabled { get; set; }

    /// <summary>Milliseconds by phase (fixed update, physics, update, routines, systems, late update, interface...).</summary>
    public IEnumerable<(string Phase, double Ms)> Phases => _phases.Select(kv => (kv.Key, kv.Value * MsPerTick));

    /// <summary>Milliseconds by hook and behaviour type, most first.</summary>
    public IEnumerable<(string Hook, string Type, double Ms)> Behaviours(int count) =>
        _behaviours.OrderByDescending(kv => kv.Value).Take(count).Select(kv => (kv.Key.Hook, kv.Key.Type.Name, kv.Value * MsPerTick));

    public void Reset()
    {
        _phases.Clear();
        _behaviours.Clear();
    }

    internal long Start() => Enabled ? Stopwatch.GetTimestamp() : 0;

    internal void AddPhase(string phase, long started)
    {
        if (Enabled)
        {
            _phases[phase] = _phases.GetValueOrDefault(phase) + (Stopwatch.GetTimestamp() - started);
        }
    }

    internal void AddBehaviour(string hook, Type type, long started) =>
        _behaviours[(hook, type)] = _behaviours.GetValueOrDefault((hook, type)) + (Stopwatch.GetTimestamp() - started);
}
