namespace VexBus.Platform.Audio;

/// <summary>
/// The game's clips by name, synthesised the first time each is asked for and kept after that.
/// Scene builders hand these to sources and to the designer fields that hold clips. Making them
/// all takes under a second; <see cref="PrepareAllAsync"/> does it off the main loop at start-up.
/// </summary>
public sealed class SoundBank
{
    public const string Engine = "engine";
    public const string Horn = "horn";
    public const string DoorOpen = "door_open";
    public const string DoorClose = "door_close";
    public const string Chatter = "chatter";
    public const string Crash = "crash";
    public const string Impact = "impact";
    public const string Metal = "metal";
    public const string Click = "click";
    public const string Back = "back";
    public const string Tick = "tick";
    public const string Beep = "beep";
    public const string Go = "go";
    public const string Warning = "warning";
    public const string DialogOpen = "dialog_open";
    public const string DialogClose = "dialog_close";
    public const string Coin = "coin";
    public const string PickupHealth = "pickup_health";
    public const string PickupShield = "pickup_shield";
    public const string PickupRocket = "pickup_rocket";
    public const string Unlock = "unlock";
    public const string Fanfare = "fanfare";
    public const string Fail = "fail";
    public const string MatchStart = "match_start";
    public const string Shoot = "shoot";
    public const string PhoneRing = "phone_ring";
    public const string FuelEmpty = "fuel_empty";
    public const string Refuel = "refuel";
    public const string Music = "music";
    public const string Wind = "wind";

    private readonly Dictionary<string, Lazy<AudioClip>> _clips = new(StringComparer.Ordinal);

    public SoundBank(int sampleRate = ClipSynth.DefaultSampleRate)
    {
        Synth = new ClipSynth(sampleRate);
        var s = Synth;
        var makers = new Dictionary<string, Func<AudioClip>>(StringComparer.Ordinal)
        {
            [Engine] = s.EngineLoop,
            [Horn] = s.Horn,
            [DoorOpen] = s.DoorOpen,
            [DoorClose] = s.DoorClose,
            [Chatter] = s.Chatter,
            [Crash] = () => s.Crash(),
            [Impact] = s.Impact,
            [Metal] = s.MetalClank,
            [Click] = s.UiClick,
            [Back] = s.UiBack,
            [Tick] = s.CountdownTick,
            [Beep] = s.Beep,
            [Go] = s.CountdownGo,
            [Warning] = s.LowFuelWarning,
            [DialogOpen] = s.DialogOpen,
            [DialogClose] = s.DialogClose,
            [Coin] = s.Coin,
            [PickupHealth] = s.PickupHealth,
            [PickupShield] = s.PickupShield,
            [PickupRocket] = s.PickupRocket,
            [Unlock] = s.Unlock,
            [Fanfare] = s.Fanfare,
            [Fail] = s.FailSting,
            [MatchStart] = s.MatchStart,
            [Shoot] = s.RocketShot,
            [PhoneRing] = s.PhoneRing,
            [FuelEmpty] = s.FuelEmpty,
            [Refuel] = s.Refuel,
            [Music] = s.MusicLoop,
            [Wind] = s.Wind,
        };

        for (var v = 0; v < ClipSynth.VoiceVariants; v++)
        {
            var variant = v;
            makers[VoiceName(female: false, v)] = () => s.Voice(female: false, variant);
            makers[VoiceName(female: true, v)] = () => s.Voice(female: true, variant);
        }

        foreach (var (name, make) in makers)
        {
            _clips[name] = new Lazy<AudioClip>(make, LazyThreadSafetyMode.ExecutionAndPublication);
        }
    }

    public ClipSynth Synth { get; }

    /// <summary>Every name the bank can make.</summary>
    public IEnumerable<string> Names => _clips.Keys;

    public static string VoiceName(bool female, int variant) => (female ? "voice_female_" : "voice_male_") + variant;

    public bool Has(string name) => _clips.ContainsKey(name);

    /// <summary>The clip called <paramref name="name"/>, or null when there is none.</summary>
    public AudioClip? Get(string name) => _clips.TryGetValue(name, out var clip) ? clip.Value : null;

    /// <summary>Synthesises every clip on a worker thread; clips asked for meanwhile are shared, not made twice.</summary>
    public Task PrepareAllAsync() => Task.Run(() =>
    {
        foreach (var clip in _clips.Values)
        {
            _ = clip.Value;
        }
    });

    /// <summary>One of the five pedestrian exclamations.</summary>
    public AudioClip Voice(bool female, int variant) =>
        Get(VoiceName(female, ((variant % ClipSynth.VoiceVariants) + ClipSynth.VoiceVariants) % ClipSynth.VoiceVariants))!;
}
