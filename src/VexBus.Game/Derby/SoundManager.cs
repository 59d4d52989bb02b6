using VexBus.Platform.Audio;
using VexBus.Platform.Engine;

namespace VexBus.Game.Derby;

/// <summary>The derby's one-shot player: every derby sound goes through <see cref="play"/> on one source.</summary>
public sealed class SoundManager : Behaviour
{
    public static SoundManager? instance;

    public AudioSource? audioSource;
    public AudioClip? healthPickup;
    public AudioClip? rocketPickup;
    public AudioClip? shieldPickup;
    public AudioClip? win;
    public AudioClip? lose;
    public AudioClip? matchStart;
    public AudioClip? shoot;
    public AudioClip? metal;

    /// <summary>Crunch of a damaging hit; not one of the eight match clips, but the same source.</summary>
    public AudioClip? crash;

    protected override void Awake()
    {
        if (instance == null || instance.IsDestroyed || instance.World != World)
        {
            instance = this;
        }

        audioSource = GetComponent<AudioSource>();
        var clips = World.Audio.Clips;
        healthPickup ??= clips.Get(SoundBank.PickupHealth);
        rocketPickup ??= clips.Get(SoundBank.PickupRocket);
        shieldPickup ??= clips.Get(SoundBank.PickupShield);
        win ??= clips.Get(SoundBank.Fanfare);
        lose ??= clips.Get(SoundBank.Fail);
        matchStart ??= clips.Get(SoundBank.MatchStart);
        shoot ??= clips.Get(SoundBank.Shoot);
        metal ??= clips.Get(SoundBank.Metal);
        crash ??= clips.Get(SoundBank.Crash);
    }

    public void play(AudioClip? clip) => audioSource?.PlayOneShot(clip);

    /// <summary>Plays on the live derby sound manager, if the scene has one.</summary>
    public static void Play(Func<SoundManager, AudioClip?> pick)
    {
        var s = instance;
        if (s != null && !s.IsDestroyed)
        {
            s.play(pick(s));
        }
    }
}
