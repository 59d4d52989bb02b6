using VexBus.Platform.Animation;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;

namespace VexBus.Game.FortuneWheel;

/// <summary>
/// The pointer over the wheel. A "PinPoint" pin sits at every sector edge; the pointer works out from the wheel's
/// angle when a pin passes under its tip, flicks aside and ticks, and springs back once the pin has gone by.
/// </summary>
public sealed class Stopper : Behaviour
{
    public const string PinTag = "PinPoint";

    /// <summary>How far either side of an edge the pin touches the tip, in degrees of wheel turn.</summary>
    public const float TouchDegrees = 6f;

    public Animator? anim;
    public MiniGameController? wheel;
    public AudioSource? tickSource;
    public AudioClip? tickClip;

    private bool _touching;
    private float _flick;

    /// <summary>Pins that have passed the tip since the wheel opened.</summary>
    public int Ticks { get; private set; }

    /// <summary>The pointer's deflection now, degrees.</summary>
    public float Flick => _flick;

    protected override void Start() => anim = Object.GetComponent<Animator>();

    protected override void Update()
    {
        var controller = wheel ?? MiniGameController.ins;
        if (controller == null)
        {
            return;
        }

        var touching = PinUnderTip(controller.DrawnAngle);
        if (touching && !_touching)
        {
            Ticks++;
            anim?.SetBool("isPlay", true);
            _flick = 26f;
            if (tickClip != null)
            {
                tickSource?.PlayOneShot(tickClip, 0.6f);
            }
        }
        else if (!touching && _touching)
        {
            anim?.SetBool("isPlay", false);
        }

        _touching = touching;
        var dt = Time.UnscaledDeltaTime;
        _flick = touching ? _flick : _flick * MathF.Exp(-14f * dt);
        Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, _flick);
    }

    /// <summary>Sector centres rest under the tip at multiples of 45 degrees, so the edges pass at 22.5 past them.</summary>
    public static bool PinUnderTip(float wheelAngle)
    {
        var fromEdge = ((wheelAngle - 22.5f) % 45f + 45f) % 45f;
        return fromEdge < TouchDegrees || fromEdge > 45f - TouchDegrees;
    }
}
