using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Platform.Navigation;

/// <summary>
/// Reads how its object moves over the ground and keeps a walk cycle for the renderer: walking or
/// idle, speed, and a phase in 0..1 that advances one cycle per stride, whoever moves the object.
/// </summary>
public sealed class WalkCycle : Behaviour
{
    private Vector3 _last;
    private bool _hasLast;

    /// <summary>Metres walked per full cycle (two steps).</summary>
    public float StrideLength { get; set; } = 1.4f;

    /// <summary>Below this speed the walker counts as standing.</summary>
    public float WalkThreshold { get; set; } = 0.15f;

    public bool IsWalking { get; private set; }

    /// <summary>Smoothed ground speed, metres per second.</summary>
    public float Speed { get; private set; }

    public float Phase { get; private set; }

    /// <summary>Swing of the legs, -1..1: a sine of the phase that fades out as the walker stops.</summary>
    public float Swing => MathF.Sin(Phase * MathF.PI * 2f) * MathUtil.Clamp01(Speed / 1.2f);

    protected override void OnEnable() => _hasLast = false;

    protected override void LateUpdate()
    {
        // Only drawing reads the cycle: a headless run nobody watches skips it, and starts afresh when watched.
        if (!World.PaintsInterface)
        {
            _hasLast = false;
            return;
        }

        var pos = Transform.Position;
        var dt = Time.DeltaTime;
        if (!_hasLast || dt <= 0f)
        {
            _last = pos;
            _hasLast = true;
            return;
        }

        var moved = new Vector2(pos.X - _last.X, pos.Z - _last.Z).Length();
        _last = pos;
        if (moved > 3f)
        {
            // A teleport, not a step.
            return;
        }

        Speed += (moved / dt - Speed) * MathUtil.Damp(10f, dt);
        Phase = (Phase + moved / MathF.Max(0.1f, StrideLength)) % 1f;
        IsWalking = Speed > WalkThreshold;
    }
}
