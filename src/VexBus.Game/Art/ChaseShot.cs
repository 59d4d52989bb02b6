using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Game.Art;

/// <summary>A slow, smooth camera that keeps a subject in frame from a fixed offset: for title screens.</summary>
public sealed class ChaseShot : Behaviour
{
    private readonly Transform _subject;
    private readonly Vector3 _offset;
    private readonly Vector3 _lookOffset;
    private bool _placed;

    public ChaseShot(Transform subject, Vector3 offset, Vector3 lookOffset)
    {
        _subject = subject;
        _offset = offset;
        _lookOffset = lookOffset;
    }

    /// <summary>How quickly the camera catches up; low values feel like a crane shot.</summary>
    public float Sharpness { get; set; } = 2.5f;

    protected override void LateUpdate()
    {
        if (_subject.Object.IsDestroyed)
        {
            return;
        }

        var sway = new Vector3(MathF.Sin((float)Time.RealTime * 0.25f) * 1.5f, 0, 0);
        var wanted = _subject.Position + _offset + sway;
        var k = _placed ? MathUtil.Damp(Sharpness, Time.UnscaledDeltaTime) : 1f;
        _placed = true;
        var p = Vector3.Lerp(Transform.Position, wanted, k);

        // A wrap of the subject back to its start must not make the camera fly across the map.
        if (Vector3.Distance(p, wanted) > 40f)
        {
            p = wanted;
        }

        Transform.Position = p;
        Transform.LookAt(_subject.Position + _lookOffset);
    }
}
