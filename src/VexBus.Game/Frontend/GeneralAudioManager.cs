/*
 * Plays the dialogs' opening and closing sounds through one audio source that both share, reached
 * through a static instance which Awake claims and OnDestroy gives up.
 */
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;

namespace VexBus.Game.Frontend;

/// <summary>The dialogs' shared sound player: an opening and a closing sound, never two at once.</summary>
public sealed class GeneralAudioManager : Behaviour
{
    public AudioSource? audioSource;
    public AudioClip? dialogOpeningAudio;
    public AudioClip? dialogClosingAudio;

    /// <summary>The first live instance.</summary>
    public static GeneralAudioManager? Instance { get; private set; }

    protected override void Awake()
    {
        // A destroyed holder is replaced, but a live one is kept, so a later duplicate never takes
        // over.
        if (Instance == null || Instance.IsDestroyed)
        {
            Instance = this;
        }

        audioSource ??= GetComponent<AudioSource>();
    }

    internal static void ResetForTests() => Instance = null;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void PlayDialogOpeningAudio() => PlayOnce(dialogOpeningAudio);

    public void PlayDialogClosingAudio() => PlayOnce(dialogClosingAudio);

    private void PlayOnce(AudioClip? clip)
    {
        // A request made while the source is still playing is dropped, not queued, so a quick
        // close after an open can be silent.
        if (audioSource == null || clip == null || audioSource.IsPlaying)
        {
            return;
        }

        audioSource.Clip = clip;
        audioSource.Play();
    }
}
