using System.Collections;
using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Game.Derby;

/// <summary>
/// Shakes the derby camera on real time, so it also works while the game is frozen. It works on an offset laid over
/// the follow camera's pose each late frame, so the follow camera keeps its own smoothing untouched.
/// </summary>
public sealed class CameraShake : Behaviour
{
    public static CameraShake? instance;

    /// <summary>The rest offset from the follow pose, local to the camera rig.</summary>
    public Vector3 _originalPos;
    public float _timeAtCurrentFrame;
    public float _timeAtLastFrame;
    public float _fakeDelta;

    private Routine? _shaking;

    /// <summary>Offset applied this frame on top of the follow camera.</summary>
    public Vector3 Offset { get; private set; }

    protected override void Awake()
    {
        instance = this;
        _timeAtLastFrame = (float)Time.RealTime;
    }

    protected override void Update()
    {
        var now = (float)Time.RealTime;
        _fakeDelta = now - _timeAtLastFrame;
        _timeAtCurrentFrame = _timeAtLastFrame = now;
    }

    private Vector3 _applied;
    private Vector3 _written;

    protected override void LateUpdate()
    {
        // When the follow camera did not move this frame (nothing to follow), take last frame's shake off first so
        // offsets never pile up.
        var pose = Transform.Position;
        if (pose == _written)
        {
            pose -= _applied;
        }

        _applied = Vector3.Transform(Offset, Transform.Rotation);
        _written = pose + _applied;
        Transform.Position = _written;
    }

    public static void Shake(float duration, float amount)
    {
        var shake = instance;
        if (shake == null || shake.IsDestroyed)
        {
            return;
        }

        shake._originalPos = shake.Offset;
        shake.StopRoutine(shake._shaking);
        shake._shaking = shake.StartRoutine(shake.cShake(duration, amount));
    }

    private IEnumerator cShake(float duration, float amount)
    {
        var left = duration;
        while (left > 0f)
        {
            Offset = _originalPos + RandomInsideUnitSphere() * amount;
            left -= _fakeDelta;
            yield return Wait.RealSeconds(0f);
        }

        Offset = _originalPos;
        _shaking = null;
    }

    private Vector3 RandomInsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(World.Random.Range(-1f, 1f), World.Random.Range(-1f, 1f), World.Random.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }
}
