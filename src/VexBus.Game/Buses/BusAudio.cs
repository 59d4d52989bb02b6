/*
 * Drives up to three audio sources from the VehicleController that Awake looks up. Start hands out
 * the clips, so a source has to be assigned before then to get one. Update then runs engine, horn
 * and beeper in turn; each copes with a missing source, and without a vehicle nothing is played.
 */
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Buses;

/// <summary>
/// The bus's voice: an engine loop whose pitch follows the engine and whose loudness follows the throttle,
/// the horn while it is held, and a beeper while reversing.
/// </summary>
public sealed class BusAudio : Behaviour
{
    private VehicleController? _vehicle;
    private bool _hornHeld;
    private float _beepTimer;

    public AudioSource? Engine { get; set; }

    public AudioSource? Horn { get; set; }

    public AudioSource? Beeper { get; set; }

    public float IdleVolume { get; set; } = 0.35f;

    public float FullVolume { get; set; } = 0.75f;

    /// <summary>Seconds between reversing beeps.</summary>
    public float BeepInterval { get; set; } = 0.9f;

    protected override void Awake() => _vehicle = GetComponent<VehicleController>();

    protected override void Start()
    {
        var clips = World.Audio.Clips;
        if (Engine != null)
        {
            Engine.Clip = clips.Get(SoundBank.Engine);
            Engine.Loop = true;
            Engine.Volume = IdleVolume;
        }

        if (Horn != null)
        {
            Horn.Clip = clips.Get(SoundBank.Horn);
        }

        if (Beeper != null)
        {
            Beeper.Clip = clips.Get(SoundBank.Beep);
        }
    }

    protected override void Update()
    {
        if (_vehicle == null)
        {
            return;
        }

        UpdateEngine(_vehicle);
        UpdateHorn(_vehicle);
        UpdateBeeper(_vehicle);
    }

    private void UpdateEngine(VehicleController vehicle)
    {
        if (Engine == null)
        {
            return;
        }

        var pitch = vehicle.EnginePitch;
        // A pitch of zero or less means the engine is off: the loop stops, and its volume stays as
        // it was until the next start.
        if (pitch <= 0f)
        {
            if (Engine.IsPlaying)
            {
                Engine.Stop();
            }

            return;
        }

        if (!Engine.IsPlaying)
        {
            Engine.Play();
        }

        Engine.Pitch = pitch;
        var target = MathUtil.Lerp(IdleVolume, FullVolume, vehicle.EngineLoad);
        // Closes a share of the remaining gap each frame, so loudness eases towards the load
        // instead of jumping.
        Engine.Volume += (target - Engine.Volume) * MathUtil.Damp(6f, Time.UnscaledDeltaTime);
    }

    private void UpdateHorn(VehicleController vehicle)
    {
        var held = vehicle.HornPressed;
        // Only the change from released to held starts the sound, so _hornHeld must be updated
        // after this test.
        if (Horn != null && held && !_hornHeld)
        {
            Horn.Play();
        }

        _hornHeld = held;
    }

    private void UpdateBeeper(VehicleController vehicle)
    {
        if (Beeper == null || !vehicle.IsReversing || vehicle.EnginePitch <= 0f)
        {
            // A timer at zero makes the next reversing start with a beep at once; later beeps wait
            // for BeepInterval.
            _beepTimer = 0f;
            return;
        }

        _beepTimer -= Time.DeltaTime;
        if (_beepTimer <= 0f)
        {
            Beeper.Play();
            _beepTimer = BeepInterval;
        }
    }
}
