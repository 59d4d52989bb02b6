using System.Numerics;

namespace VexBus.Platform.Vehicles;

public sealed partial class FollowCamera
{
    /// <summary>Seconds for a shake to fade to a third.</summary>
    public const float ShakeFade = 0.35f;

    private float _shake;

    /// <summary>Current shake, metres of wobble; fades on real time.</summary>
    public float ShakeStrength => _shake;

    /// <summary>Jolts the view, <paramref name="metres"/> at most; a stronger jolt replaces a weaker one still fading.</summary>
    public void Shake(float metres) => _shake = Math.Max(_shake, Math.Clamp(metres, 0f, 1f));

    /// <summary>Sets the pose, with the shake laid on top so the follow smoothing never sees it.</summary>
    private void Place()
    {
        var position = _position;
        if (_shake > 1e-3f)
        {
            var t = (float)Time.RealTime;
            var wobble = new Vector3(MathF.Sin(t * 41f), 0.7f * MathF.Sin(t * 53f + 1.3f), 0.5f * MathF.Sin(t * 37f + 2.1f));
            position += Vector3.Transform(wobble * _shake, _rotation);
            _shake *= MathF.Exp(-Time.UnscaledDeltaTime / ShakeFade);
        }
        else
        {
            _shake = 0f;
        }

        Transform.SetPositionAndRotation(position, _rotation);
    }
}
