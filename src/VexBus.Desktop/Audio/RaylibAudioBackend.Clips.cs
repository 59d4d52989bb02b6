/*
 * Turns clips into playable raylib voices in one of two ways. A one-shot takes a free copy from
 * the clip's small set of sounds, or cuts the oldest copy, while a looped clip gets a music stream
 * that reads a WAV image held in unmanaged memory. The new voice is handed back before it is
 * entered in _voices; Play does that once playback has started. Sounds, WAV images and idle
 * streams stay in per-clip dictionaries until Unload.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using VexBus.Platform.Audio;

namespace VexBus.Desktop.Audio;

public sealed partial class RaylibAudioBackend
{
    /// <summary>
    /// A clip that fails to load is stored as null, so later calls return at once without another
    /// attempt until Unload removes the entry.
    /// </summary>
    private unsafe SoundSet? SoundsOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var known))
        {
            return known;
        }

        Sound main;
        // The pin has to last only for this call, because raylib converts the samples into a
        // buffer of its own.
        fixed (short* data = clip.Samples)
        {
            // SampleCount takes frames, and one frame holds a sample per channel: 1000 stereo
            // frames are 2000 shorts.
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            main = Raylib.LoadSoundFromWave(wave);
        }

        SoundSet? set = null;

        // An alias of an invalid sound crashes raylib, so only a valid sound gets copies.
        if (Raylib.IsSoundValid(main))
        {
            var slots = new Sound[SoundSlots];
            slots[0] = main;
            for (var i = 1; i < SoundSlots; i++)
            {
                // An alias shares the sample data of slot 0 but plays by itself, with its own
                // volume, pitch and pan.
                slots[i] = Raylib.LoadSoundAlias(main);
            }

            set = new SoundSet(slots);
        }
        else
        {
            Report($"Could not load sound '{clip.Name}'.");
        }

        _sounds[clip] = set;
        return set;
    }

    private Voice? StartSound(AudioClip clip)
    {
        var set = SoundsOf(clip);
        if (set == null)
        {
            return null;
        }

        var slot = -1;
        for (var i = 0; i < SoundSlots; i++)
        {
            // A slot is free when nobody owns it (0) or when its owner has already left _voices.
            if (set.Owner[i] == 0 || !_voices.ContainsKey(set.Owner[i]))
            {
                slot = i;
                break;
            }
        }

        if (slot < 0)
        {
            // Every copy is busy: cut the one that started first.
            var oldest = 0;
            for (var i = 1; i < SoundSlots; i++)
            {
                // Ids count upwards, so the smallest owner id started first: owners 9, 6, 7, 8
                // pick slot 1.
                if (set.Owner[i] < set.Owner[oldest])
                {
                    oldest = i;
                }
            }

            slot = oldest;
            if (_voices.TryGetValue(set.Owner[slot], out var cut))
            {
                Raylib.StopSound(cut.Sound);
                // From here the old handle is unknown, and calls made with it do nothing.
                _voices.Remove(cut.Id);
            }
        }

        var voice = new Voice(++_nextId, clip) { Slot = slot, Sound = set.Slots[slot] };
        set.Owner[slot] = voice.Id;
        return voice;
    }

    private unsafe Voice? StartMusic(AudioClip clip)
    {
        // A retired stream is taken first, which saves opening a new one; Retire has already
        // switched its looping back on.
        if (_idleMusic.TryGetValue(clip, out var idle) && idle.Count > 0)
        {
            return new Voice(++_nextId, clip) { IsMusic = true, Music = idle.Pop() };
        }

        if (!_wavs.TryGetValue(clip, out var blob))
        {
            blob = WavBlob.From(clip);
            // One WAV image serves all streams of the clip, so it is built on the first looped
            // play only.
            _wavs[clip] = blob;
        }

        if (blob == null)
        {
            Report($"Could not stream '{clip.Name}'.");
            return null;
        }

        // raylib reads the stream from this memory for as long as the music lives, so it must stay put.
        var music = Raylib.LoadMusicStreamFromMemory(blob.FileType, blob.Data, blob.Length);
        if (!Raylib.IsMusicValid(music))
        {
            Report($"Could not stream '{clip.Name}'.");
            return null;
        }

        music.Looping = true;
        return new Voice(++_nextId, clip) { IsMusic = true, Music = music };
    }

    private sealed class Voice(int id, AudioClip clip)
    {
        public int Id { get; } = id;

        public AudioClip Clip { get; } = clip;

        public bool IsMusic { get; init; }

        public Sound Sound { get; init; }

        /// <summary>
        /// Settable because Music is a struct: SetLooping changes a copy and must write it back.
        /// </summary>
        public Music Music { get; set; }

        public int Slot { get; init; }

        public bool Loop { get; set; }

        public bool Paused { get; set; }

        public float Gain { get; set; }

        public float Pitch { get; set; } = 1f;

        public float Pan { get; set; }
    }

    private sealed class SoundSet(Sound[] slots)
    {
        public Sound[] Slots { get; } = slots;

        /// <summary>
        /// Voice id per entry of Slots, at the same index. Zero means free, which works because ids
        /// start at 1.
        /// </summary>
        public int[] Owner { get; } = new int[slots.Length];

        public void Unload()
        {
            // Aliases go before slot 0, since unloading slot 0 frees the samples they point to.
            for (var i = Slots.Length - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(Slots[i]);
            }

            Raylib.UnloadSound(Slots[0]);
        }
    }

    /// <summary>A clip written out as a WAV file in unmanaged memory, where raylib's stream reader can keep reading it.</summary>
    private sealed unsafe class WavBlob : IDisposable
    {
        private WavBlob(byte* data, int length, sbyte* fileType)
        {
            Data = data;
            Length = length;
            FileType = fileType;
        }

        public byte* Data { get; private set; }

        public int Length { get; }

        public sbyte* FileType { get; private set; }

        public static WavBlob? From(AudioClip clip)
        {
            var wav = clip.ToWav();
            var data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(data, wav.Length));
            var type = (sbyte*)Marshal.StringToHGlobalAnsi(".wav");
            return new WavBlob(data, wav.Length, type);
        }

        /// <summary>
        /// Call this only after the clip's streams are unloaded, as they read from Data. The
        /// pointers become null, and both frees accept null, so a second call does nothing.
        /// </summary>
        public void Dispose()
        {
            NativeMemory.Free(Data);
            Marshal.FreeHGlobal((nint)FileType);
            Data = null;
            FileType = null;
        }
    }
}
