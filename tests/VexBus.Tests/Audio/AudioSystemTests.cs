/*
 * Checks how AudioSystem, AudioSource and AudioListener turn volumes, distance, pitch and switches
 * into voices on a backend. Most tests build an AudioRig, start sounds, step the world in real
 * seconds and then read the silent backend: Voices holds what is sounding or paused, Started what
 * has been started so far. Clip lengths and step counts are picked together, so a sound of 0.1 s
 * is over after six steps of 0.02 s. The last tests use other backends and worlds to check failure
 * and replacement.
 */
using System.Numerics;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.Logging;

namespace VexBus.Tests.Audio;

public sealed class AudioSystemTests
{
    [Fact]
    public void Global_volume_zero_silences_sources_and_one_shots_and_one_restores_them()
    {
        var rig = new AudioRig();
        rig.Listener();
        var engine = rig.Source("Bus", AudioRig.Tone("engine", 1f));
        engine.Loop = true;
        engine.Volume = 0.5f;
        engine.Play();
        rig.Audio.PlayOneShot(AudioRig.Tone("horn", 1f), 0.8f);

        rig.Audio.Volume = 0f;

        // Volume zero only brings the gain to 0. The voices stay alive, which is why they can come
        // back without being started again.
        Assert.Equal(0f, rig.Voice("engine").Gain);
        Assert.Equal(0f, rig.Voice("horn").Gain);
        Assert.True(engine.IsPlaying);

        rig.Audio.Volume = 1f;

        Assert.Equal(0.5f, rig.Voice("engine").Gain, 4);
        Assert.Equal(0.8f, rig.Voice("horn").Gain, 4);
    }

    [Fact]
    public void Switching_the_listener_off_mutes_everything_at_once_and_on_again_unmutes()
    {
        var rig = new AudioRig();
        var listener = rig.Listener();
        var source = rig.Source("Bus", AudioRig.Tone("engine", 1f));
        source.Loop = true;
        source.Play();

        listener.Enabled = false;
        // A sound started while the listener is off still gets a voice, at gain 0. No frame passes
        // before the listener returns, so even this 0.1 s clip is still there to be heard.
        rig.Audio.PlayOneShot(AudioRig.Tone("crash"));

        Assert.False(rig.Audio.IsHeard);
        Assert.Equal(0f, rig.Voice("engine").Gain);
        Assert.Equal(0f, rig.Voice("crash").Gain);

        listener.Enabled = true;

        Assert.Equal(1f, rig.Voice("engine").Gain, 4);
        Assert.Equal(1f, rig.Voice("crash").Gain, 4);
    }

    [Fact]
    public void A_listener_on_an_inactive_object_counts_as_switched_off()
    {
        var rig = new AudioRig();
        var listener = rig.Listener();
        var source = rig.Source("Bus", AudioRig.Tone("engine", 1f));
        source.Play();

        // The listener component itself stays enabled; the inactive object alone has to mute the
        // sound.
        listener.Object.SetActive(false);

        Assert.Equal(0f, rig.Voice("engine").Gain);
    }

    [Fact]
    public void A_world_without_any_listener_still_hears_its_sounds()
    {
        var rig = new AudioRig();
        rig.Audio.PlayOneShot(AudioRig.Tone("click"));

        // Having no listener at all differs from having one that is switched off: here the sounds
        // keep their full gain.
        Assert.True(rig.Audio.IsHeard);
        Assert.Equal(1f, rig.Voice("click").Gain, 4);
    }

    [Fact]
    public void One_shot_plays_at_its_volume_and_ends_after_its_length()
    {
        var rig = new AudioRig();
        rig.Audio.Volume = 0.5f;
        var shot = rig.Audio.PlayOneShot(AudioRig.Tone("coin", 0.1f), 0.6f);

        // The global volume and the shot's own are multiplied: 0.5 * 0.6 = 0.3.
        Assert.Equal(0.3f, rig.Voice("coin").Gain, 4);
        // Four steps reach 0.08 s of the 0.1 s clip; two more reach 0.12 s, past its end.
        rig.Test.Step(4, 0.02f);
        Assert.True(rig.Audio.IsOneShotPlaying(shot));
        rig.Test.Step(2, 0.02f);
        Assert.False(rig.Audio.IsOneShotPlaying(shot));
        Assert.Empty(rig.Backend.Voices);
    }

    [Fact]
    public void Sounds_run_on_real_time_so_a_frozen_game_still_finishes_them()
    {
        var rig = new AudioRig();
        var source = rig.Source("Fuel", AudioRig.Tone("fuel_empty", 0.1f));
        source.Play();

        rig.World.Time.TimeScale = 0f;
        // Six steps are 0.12 real seconds but no game time, so the 0.1 s clip ends only if sounds
        // follow the real clock.
        rig.Test.Step(6, 0.02f);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Source_plays_stops_and_ends_unless_looped()
    {
        var rig = new AudioRig();
        var source = rig.Source("Door", AudioRig.Tone("door", 0.1f));

        source.Play();
        Assert.True(source.IsPlaying);
        rig.Test.Step(6, 0.02f);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        // 0.4 s is four times the clip's length, so without the loop it would have ended long ago.
        rig.Test.Step(20, 0.02f);
        Assert.True(source.IsPlaying);
        Assert.True(rig.Voice("door").Looping);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(rig.Backend.Voices);
    }

    [Fact]
    public void Switching_loop_off_lets_the_current_pass_finish()
    {
        var rig = new AudioRig();
        var source = rig.Source("Fuel", AudioRig.Tone("warning", 0.1f));
        source.Loop = true;
        source.Play();
        // 0.24 s is two full passes and 0.04 s of a third. The 0.12 s after the loop is switched
        // off covers the 0.06 s left.
        rig.Test.Step(12, 0.02f);

        source.Loop = false;
        rig.Test.Step(6, 0.02f);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_the_clip_and_changing_the_clip_stops_the_old_one()
    {
        var rig = new AudioRig();
        var source = rig.Source("Bus", AudioRig.Tone("door_open", 0.1f));
        source.Play();
        rig.Test.Step(3, 0.02f);

        source.Play();
        // Voice finds exactly one match, so the restart must have replaced the old voice and not
        // added a second beside it.
        Assert.Equal(0.0, rig.Voice("door_open").Position, 6);
        Assert.Equal(2, rig.Backend.Started.Count);

        // A new clip stops the old sound but does not start by itself; Play has to be called
        // again.
        source.Clip = AudioRig.Tone("crash");
        Assert.False(source.IsPlaying);
        Assert.Empty(rig.Backend.Voices);
    }

    [Fact]
    public void Pause_holds_the_clip_where_it_is_until_unpaused()
    {
        var rig = new AudioRig();
        var source = rig.Source("Bus", AudioRig.Tone("horn", 0.1f));
        source.Play();
        rig.Test.Step(2, 0.02f);

        source.Pause();
        rig.Test.Step(20, 0.02f);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // Two steps of 0.02 s put the clip at 0.04 s, and the 20 paused steps add nothing. The
        // voice stays in the backend during the pause.
        Assert.Equal(0.04, rig.Voice("horn").Position, 4);

        source.UnPause();
        Assert.True(source.IsPlaying);
        // 0.06 s of the clip is left after the pause, and four steps cover 0.08 s.
        rig.Test.Step(4, 0.02f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_one_shot_counts_as_playing_so_a_second_request_can_be_dropped()
    {
        var rig = new AudioRig();
        var source = rig.Source("Dialogs");
        var opening = AudioRig.Tone("dialog_open", 0.2f);
        var closing = AudioRig.Tone("dialog_close", 0.2f);

        foreach (var clip in new[] { opening, closing })
        {
            // The first clip makes IsPlaying true although the source has no Clip of its own, so
            // the second request is dropped.
            if (!source.IsPlaying)
            {
                source.PlayOneShot(clip);
            }
        }

        Assert.Equal(new[] { "dialog_open" }, rig.Backend.Started);
        // 11 steps make 0.22 s, just past the 0.2 s clip.
        rig.Test.Step(11, 0.02f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_on_one_source_and_stop_stops_them_all()
    {
        var rig = new AudioRig();
        var source = rig.Source("Derby");
        source.PlayOneShot(AudioRig.Tone("shoot"), 0.5f);
        source.PlayOneShot(AudioRig.Tone("metal"));

        Assert.Equal(2, rig.Backend.Voices.Count);
        Assert.Equal(0.5f, rig.Voice("shoot").Gain, 4);

        // Stop has to reach one-shots too, even on a source that never had a clip set.
        source.Stop();
        Assert.Empty(rig.Backend.Voices);
    }

    [Fact]
    public void Disabling_a_source_or_destroying_its_object_stops_its_sounds()
    {
        var rig = new AudioRig();
        var a = rig.Source("A", AudioRig.Tone("a", 1f));
        var b = rig.Source("B", AudioRig.Tone("b", 1f));
        a.Play();
        b.Play();

        a.Enabled = false;
        rig.World.Destroy(b.Object);
        rig.Test.Step();

        Assert.Empty(rig.Backend.Voices);
        // The disabled source leaves the list as well, though its object still exists.
        Assert.Empty(rig.Audio.Sources);
    }

    [Fact]
    public void A_disabled_source_refuses_to_play_and_says_so_once()
    {
        var rig = new AudioRig();
        var source = rig.Source("Menu", AudioRig.Tone("click"));
        source.Enabled = false;

        source.Play();
        source.PlayOneShot(AudioRig.Tone("back"));

        Assert.Empty(rig.Backend.Started);
        // Play and PlayOneShot are both refused, yet they share a single message for this source.
        Assert.Equal(1, rig.Test.Lines.Count("Cannot play a disabled audio source ('Menu')."));
    }

    [Fact]
    public void Play_on_enable_plays_each_time_the_object_is_switched_on()
    {
        var rig = new AudioRig();
        var obj = rig.Test.Create("Ambience");
        // The flag is set before the source joins the object, so it plays at once, with no frame
        // in between.
        var source = obj.AddComponent(new AudioSource { Clip = AudioRig.Tone("wind", 5f), Loop = true, PlayOnEnable = true });
        Assert.True(source.IsPlaying);

        obj.SetActive(false);
        Assert.False(source.IsPlaying);
        // Switching the object on again starts the clip anew, which gives the second entry in
        // Started.
        obj.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(2, rig.Backend.Started.Count);
    }

    [Fact]
    public void Play_on_enable_set_after_adding_the_source_plays_before_the_first_frame()
    {
        var rig = new AudioRig();
        var source = rig.Source("Ring", AudioRig.Tone("phone_ring", 3f));
        source.PlayOnEnable = true;

        // The flag came too late for the moment of adding, so the first frame has to pick it up,
        // and start the clip only once.
        rig.Test.Step();

        Assert.True(source.IsPlaying);
        Assert.Single(rig.Backend.Started);
    }

    /// <summary>
    /// The expected values fit (min/d - min/max) / (1 - min/max), held between 0 and 1. With limits
    /// 5 and 100, distance 10 gives (0.5 - 0.05) / 0.95 = 0.4737 and distance 40 gives 0.075 / 0.95
    /// = 0.0789.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(5f, 1f)]
    [InlineData(10f, 0.4737f)]
    [InlineData(40f, 0.0789f)]
    [InlineData(100f, 0f)]
    [InlineData(500f, 0f)]
    public void Spatial_gain_falls_with_distance_to_nothing_at_the_far_limit(float distance, float expected)
    {
        var rig = new AudioRig();
        rig.Listener(Vector3.Zero);
        var source = rig.Source("Car", AudioRig.Tone("engine", 1f), new Vector3(0, 0, distance));
        source.Spatial = true;
        source.MinDistance = 5f;
        source.MaxDistance = 100f;
        source.Play();

        Assert.Equal(expected, rig.Voice("engine").Gain, 3);
    }

    [Fact]
    public void Spatial_gain_follows_the_source_as_it_drives_away()
    {
        var rig = new AudioRig();
        rig.Listener(Vector3.Zero);
        var source = rig.Source("Car", AudioRig.Tone("engine", 1f), new Vector3(0, 0, 2));
        source.Spatial = true;
        source.Loop = true;
        source.Play();
        var gains = new List<float>();
        // The stops are 10, 40, 70, 100 and 130. The source loops so that its voice is still there
        // to be read at each one.
        for (var z = 10; z <= 130; z += 30)
        {
            source.Transform.Position = new Vector3(0, 0, z);
            rig.Test.Step();
            gains.Add(rig.Voice("engine").Gain);
        }

        Assert.Equal(gains.OrderByDescending(g => g), gains);
        // MaxDistance is not set in this test, so the result depends on the default far limit
        // being no more than 130.
        Assert.Equal(0f, gains[^1]);
    }

    /// <summary>
    /// The last case repeats the first with the listener turned half round, so the same source
    /// changes from right to left.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 0f, 1)]
    [InlineData(-10f, 0f, 0f, -1)]
    [InlineData(0f, 10f, 0f, 0)]
    [InlineData(10f, 0f, 180f, -1)]
    public void Spatial_pan_puts_a_source_on_the_listener_side_it_is_on(float x, float z, float yaw, int side)
    {
        var rig = new AudioRig();
        rig.Listener(Vector3.Zero, yaw);
        var source = rig.Source("Car", AudioRig.Tone("horn", 1f), new Vector3(x, 0, z));
        source.Spatial = true;
        source.Play();

        var pan = rig.Voice("horn").Pan;

        // Rounding comes first because a tiny remainder from the trigonometry would otherwise give
        // a source straight ahead a sign of 1 or -1.
        Assert.Equal(side, Math.Sign(MathF.Round(pan, 3)));
    }

    [Fact]
    public void Music_volume_turns_down_music_only()
    {
        var rig = new AudioRig();
        rig.Audio.PlayMusic(AudioRig.Tone("music", 8f), 0.5f);
        rig.Audio.PlayOneShot(AudioRig.Tone("click"));

        rig.Audio.MusicVolume = 0.5f;

        // The track's own 0.5 times the music volume of 0.5 gives 0.25; the click stays at 1.
        Assert.Equal(0.25f, rig.Voice("music").Gain, 4);
        Assert.True(rig.Voice("music").Looping);
        Assert.Equal(1f, rig.Voice("click").Gain, 4);
    }

    [Fact]
    public void Playing_the_same_music_again_carries_on_and_another_track_replaces_it()
    {
        var rig = new AudioRig();
        var menu = AudioRig.Tone("menu_music", 8f);
        rig.Audio.PlayMusic(menu);
        rig.Test.Step(10);

        // Asking for the track that is already playing must not restart it, so Started still holds
        // one entry.
        rig.Audio.PlayMusic(menu);
        Assert.Single(rig.Backend.Started);

        rig.Audio.PlayMusic(AudioRig.Tone("race_music", 8f));
        Assert.Equal("race_music", rig.Audio.CurrentMusic!.Name);
        // The old track's voice is gone once the new one starts, so two tracks never sound
        // together here.
        Assert.Single(rig.Backend.Voices);
    }

    [Fact]
    public void Pitch_reaches_the_backend_and_pitch_zero_is_silent()
    {
        var rig = new AudioRig();
        var engine = rig.Source("Bus", AudioRig.Tone("engine", 1f));
        engine.Loop = true;
        engine.Play();

        engine.Pitch = 1.8f;
        Assert.Equal(1.8f, rig.Voice("engine").Pitch, 4);

        engine.Pitch = 0f;
        // Pitch zero is made silent through the gain, and the voice itself stays in the backend.
        Assert.Equal(0f, rig.Voice("engine").Gain);
    }

    [Fact]
    public void A_failing_backend_is_logged_once_and_never_throws()
    {
        var t = new VexBus.Tests.Support.TestWorld();
        var audio = new AudioSystem(new ThrowingBackend());
        t.World.Audio = audio;
        var source = t.Create("Bus").AddComponent(new AudioSource { Clip = AudioRig.Tone("engine") });

        source.Play();
        audio.PlayOneShot(AudioRig.Tone("horn"));
        audio.PlayOneShot(AudioRig.Tone("horn"));
        // Stepping also matters, because the backend's Update throws and the frame has to survive
        // that too.
        t.Step(3);

        Assert.False(source.IsPlaying);
        // Three attempts to play fail but give one line. Only messages with this beginning are
        // counted, so other failures may log their own.
        Assert.Equal(1, t.Lines.Lines.Count(l => l.Message.StartsWith("Audio play failed", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_new_audio_system_put_on_the_world_takes_over_the_frame()
    {
        var t = new VexBus.Tests.Support.TestWorld();
        var first = t.World.Audio;
        var replacement = new AudioSystem(new SilentAudioBackend());
        // Setting the property is enough for GetSystem to return the new system; no call to
        // AttachTo is needed.
        t.World.Audio = replacement;

        t.Create("Bus").AddComponent<AudioSource>();

        Assert.Same(replacement, t.World.GetSystem<AudioSystem>());
        Assert.NotSame(first, t.World.GetSystem<AudioSystem>());
    }

    /// <summary>
    /// Stands for a device that is lost: each call that would do work throws, while Name,
    /// IsDeviceReady and Dispose still answer normally.
    /// </summary>
    private sealed class ThrowingBackend : IAudioBackend
    {
        public string Name => "broken";

        public bool IsDeviceReady => false;

        public void Load(AudioClip clip) => throw new InvalidOperationException("device lost");

        public void Unload(AudioClip clip) => throw new InvalidOperationException("device lost");

        public VoiceHandle Play(AudioClip clip, VoiceSettings settings) => throw new InvalidOperationException("device lost");

        public void SetGain(VoiceHandle voice, float gain) => throw new InvalidOperationException("device lost");

        public void SetPitch(VoiceHandle voice, float pitch) => throw new InvalidOperationException("device lost");

        public void SetPan(VoiceHandle voice, float pan) => throw new InvalidOperationException("device lost");

        public void SetLooping(VoiceHandle voice, bool loop) => throw new InvalidOperationException("device lost");

        public void Pause(VoiceHandle voice) => throw new InvalidOperationException("device lost");

        public void Resume(VoiceHandle voice) => throw new InvalidOperationException("device lost");

        public void Stop(VoiceHandle voice) => throw new InvalidOperationException("device lost");

        public bool IsPlaying(VoiceHandle voice) => throw new InvalidOperationException("device lost");

        public void Update(float realSeconds) => throw new InvalidOperationException("device lost");

        public void Dispose()
        {
        }
    }
}
