using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Meadowtide.Engine.Raylib;

/// <summary>
/// Sound through raylib's audio device. A voice played once is a raylib sound, with aliases sharing the clip's
/// samples so one clip can overlap itself; a looping voice (music, the water can, the reels) streams from an
/// in-memory WAV, which loops without a gap and keeps long music out of the device's memory. (Streams are not used
/// for voices played once: raylib ends a stream as its last buffer is queued, cutting off the tail.)
/// With no device it keeps time like <see cref="NullAudioBackend"/> and touches raylib no further.
/// Every call, like every raylib call, is for the main thread.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    enum Mode : byte { None, Sound, Stream }
    enum State : byte { Stopped, Playing, Paused }

    /// <summary>What the device holds for one clip: a sound and its spare aliases, and WAV data for streams.</summary>
    sealed class ClipEntry(AudioClip clip)
    {
        public readonly AudioClip Clip = clip;
        public Sound Sound;
        public bool SoundLoaded;
        public bool SoundInUse;
        public readonly List<Sound> FreeAliases = new();
        public byte* Wav;
        public int WavSize;
    }

    struct Voice
    {
        public ClipEntry Entry;
        public Mode Mode;
        public State State;
        public Sound Sound;
        public bool IsAlias;
        public Music Music;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public double Position;
    }

    readonly NullAudioBackend? silent;
    readonly VoicePool<Voice> voices = new();
    readonly Dictionary<AudioClip, ClipEntry> entries = new();
    bool disposed;

    /// <summary>Clips longer than this are taken for music when preloading: their WAV data is made, not a sound.</summary>
    const float PreloadAsStreamAbove = 8f;

    /// <param name="traceLevel">raylib's log level once the device is open (the host's; raylib has no way to read it back).</param>
    public RaylibAudioBackend(TraceLogLevel traceLevel = TraceLogLevel.Warning)
    {
        // Big stream buffers ride out a slow frame (a scene loading) without a gap in the music.
        Rl.SetAudioStreamBufferSizeDefault(8192);
        // Without a device raylib and the sound libraries below it would each complain; the audio system's one
        // warning says it all, so they are hushed while the device is looked for.
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        bool hushed = AlsaErrors.Hush();
        Rl.InitAudioDevice();
        if (hushed) AlsaErrors.Restore();
        Rl.SetTraceLogLevel(traceLevel);
        if (!Rl.IsAudioDeviceReady()) silent = new NullAudioBackend();
    }

    /// <summary>ALSA prints every failed probe for a sound card to standard error; on Linux its handler can be swapped.</summary>
    static class AlsaErrors
    {
        [DllImport("libasound.so.2")]
        static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
        static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }

        public static bool Hush()
        {
            if (!OperatingSystem.IsLinux()) return false;
            try
            {
                snd_lib_error_set_handler(&Ignore);
                return true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return false;
            }
        }

        public static void Restore()
        {
            try { snd_lib_error_set_handler(null); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
    }

    public bool HasDevice => silent == null && !disposed;

    /// <summary>Sounds and aliases loaded on the device (a figure for benchmarks).</summary>
    public int LoadedSoundCount { get; private set; }
    public int LoadedStreamCount { get; private set; }

    public AudioVoice CreateVoice(AudioClip clip)
    {
        if (silent != null) return silent.CreateVoice(clip);
        return voices.Add(new Voice { Entry = EntryOf(clip), Volume = 1f, Pitch = 1f });
    }

    ClipEntry EntryOf(AudioClip clip)
    {
        if (!entries.TryGetValue(clip, out var entry))
        {
            entry = new ClipEntry(clip);
            entries.Add(clip, entry);
        }
        return entry;
    }

    public void DestroyVoice(AudioVoice voice)
    {
        if (silent != null) { silent.DestroyVoice(voice); return; }
        if (!voices.TryGet(voice, out int i)) return;
        Unbind(ref voices[i]);
        voices.RemoveAt(i);
    }

    public void Play(AudioVoice voice)
    {
        if (silent != null) { silent.Play(voice); return; }
        if (!voices.TryGet(voice, out int i)) return;
        ref var v = ref voices[i];
        var clip = v.Entry.Clip;
        if (clip.FrameCount == 0) { v.State = State.Stopped; return; }
        var want = v.Loop ? Mode.Stream : Mode.Sound;
        if (v.Mode != want) Unbind(ref v);
        if (v.Mode == Mode.None && !Bind(ref v, want)) return;
        v.Position = 0;
        v.State = State.Playing;
        if (v.Mode == Mode.Sound)
        {
            Rl.SetSoundVolume(v.Sound, v.Volume);
            Rl.SetSoundPitch(v.Sound, v.Pitch);
            Rl.PlaySound(v.Sound);
        }
        else
        {
            v.Music.Looping = v.Loop;
            Rl.StopMusicStream(v.Music);
            Rl.SetMusicVolume(v.Music, v.Volume);
            Rl.SetMusicPitch(v.Music, v.Pitch);
            Rl.PlayMusicStream(v.Music);
            Rl.UpdateMusicStream(v.Music);
        }
    }

    public void Stop(AudioVoice voice)
    {
        if (silent != null) { silent.Stop(voice); return; }
        if (!voices.TryGet(voice, out int i)) return;
        ref var v = ref voices[i];
        if (v.Mode == Mode.Sound) Rl.StopSound(v.Sound);
        else if (v.Mode == Mode.Stream) Rl.StopMusicStream(v.Music);
        v.State = State.Stopped;
        v.Position = 0;
    }

    public void Pause(AudioVoice voice)
    {
        if (silent != null) { silent.Pause(voice); return; }
        if (!voices.TryGet(voice, out int i)) return;
        ref var v = ref voices[i];
        if (v.State != State.Playing) return;
        if (v.Mode == Mode.Sound) Rl.PauseSound(v.Sound);
        else if (v.Mode == Mode.Stream) Rl.PauseMusicStream(v.Music);
        v.State = State.Paused;
    }

    public void Resume(AudioVoice voice)
    {
        if (silent != null) { silent.Resume(voice); return; }
        if (!voices.TryGet(voice, out int i)) return;
        ref var v = ref voices[i];
        if (v.State != State.Paused) return;
        if (v.Mode == Mode.Sound) Rl.ResumeSound(v.Sound);
        else if (v.Mode == Mode.Stream) Rl.ResumeMusicStream(v.Music);
        v.State = State.Playing;
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (silent != null) { silent.SetVolume(voice, volume); return; }
        if (!voices.TryGet(voice, out int i)) return;
        ref var v = ref voices[i];
        v.Volume = volume;
        if (v.Mode == Mode.Sound) Rl.SetSoundVolume(v.Sound, volume);
        else if (v.Mode == Mode.Stream) Rl.SetMusicVolume(v.Music, volume);
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (silent != null) { silent.SetPitch(voice, pitch); return; }
        if (!voices.TryGet(voice, out int i)) return;
        ref var v = ref voices[i];
        v.Pitch = pitch;
        if (v.Mode == Mode.Sound) Rl.SetSoundPitch(v.Sound, pitch);
        else if (v.Mode == Mode.Stream) Rl.SetMusicPitch(v.Music, pitch);
    }

    public void SetLoop(AudioVoice voice, bool loop)
    {
        if (silent != null) { silent.SetLoop(voice, loop); return; }
        if (!voices.TryGet(voice, out int i)) return;
        ref var v = ref voices[i];
        v.Loop = loop;
        // A voice already playing keeps its kind; its next play follows the new setting.
        if (v.Mode == Mode.Stream) v.Music.Looping = loop;
    }

    public bool IsPlaying(AudioVoice voice)
    {
        if (silent != null) return silent.IsPlaying(voice);
        return voices.TryGet(voice, out int i) && voices[i].State == State.Playing;
    }

    public float GetPosition(AudioVoice voice)
    {
        if (silent != null) return silent.GetPosition(voice);
        if (!voices.TryGet(voice, out int i)) return 0f;
        ref var v = ref voices[i];
        if (v.Mode == Mode.Stream && v.State != State.Stopped) return Rl.GetMusicTimePlayed(v.Music);
        return (float)v.Position;
    }

    public void SetMasterVolume(float volume)
    {
        if (silent != null) { silent.SetMasterVolume(volume); return; }
        if (!disposed) Rl.SetMasterVolume(volume);
    }

    public void Preload(AudioClip clip)
    {
        if (silent != null || disposed) return;
        var entry = EntryOf(clip);
        if (clip.Length > PreloadAsStreamAbove) EnsureWav(entry);
        else EnsureSound(entry);
    }

    public void Unload(AudioClip clip)
    {
        if (silent != null) { silent.Unload(clip); return; }
        if (!entries.TryGetValue(clip, out var entry)) return;
        for (int i = 0; i < voices.Count; i++)
        {
            if (!voices.IsLive(i) || voices[i].Entry != entry) continue;
            Unbind(ref voices[i]);
            voices[i].State = State.Stopped;
        }
        Release(entry);
        entries.Remove(clip);
    }

    public void Update(float realDeltaSeconds)
    {
        if (silent != null) { silent.Update(realDeltaSeconds); return; }
        if (disposed) return;
        for (int i = 0; i < voices.Count; i++)
        {
            if (!voices.IsLive(i)) continue;
            ref var v = ref voices[i];
            if (v.State != State.Playing) continue;
            if (v.Mode == Mode.Stream)
            {
                Rl.UpdateMusicStream(v.Music);
                if (!v.Loop && !Rl.IsMusicStreamPlaying(v.Music)) v.State = State.Stopped;
            }
            else if (v.Mode == Mode.Sound)
            {
                v.Position = Math.Min(v.Position + realDeltaSeconds * (double)v.Pitch, v.Entry.Clip.Length);
                if (!Rl.IsSoundPlaying(v.Sound))
                {
                    v.State = State.Stopped;
                    v.Position = 0;
                }
            }
        }
    }

    bool Bind(ref Voice v, Mode mode)
    {
        var entry = v.Entry;
        if (mode == Mode.Sound)
        {
            if (!EnsureSound(entry)) return false;
            if (!entry.SoundInUse)
            {
                entry.SoundInUse = true;
                v.Sound = entry.Sound;
                v.IsAlias = false;
            }
            else if (entry.FreeAliases.Count > 0)
            {
                v.Sound = entry.FreeAliases[^1];
                entry.FreeAliases.RemoveAt(entry.FreeAliases.Count - 1);
                v.IsAlias = true;
            }
            else
            {
                v.Sound = Rl.LoadSoundAlias(entry.Sound);
                v.IsAlias = true;
                LoadedSoundCount++;
            }
            v.Mode = Mode.Sound;
            return true;
        }
        EnsureWav(entry);
        fixed (byte* type = ".wav\0"u8)
            v.Music = Rl.LoadMusicStreamFromMemory((sbyte*)type, entry.Wav, entry.WavSize);
        if (!Rl.IsMusicValid(v.Music)) return false;
        LoadedStreamCount++;
        v.Mode = Mode.Stream;
        return true;
    }

    void Unbind(ref Voice v)
    {
        if (v.Mode == Mode.Sound)
        {
            Rl.StopSound(v.Sound);
            if (v.IsAlias) v.Entry.FreeAliases.Add(v.Sound);
            else v.Entry.SoundInUse = false;
        }
        else if (v.Mode == Mode.Stream)
        {
            Rl.StopMusicStream(v.Music);
            Rl.UnloadMusicStream(v.Music);
            LoadedStreamCount--;
        }
        v.Mode = Mode.None;
        v.Sound = default;
        v.Music = default;
    }

    bool EnsureSound(ClipEntry entry)
    {
        if (entry.SoundLoaded) return true;
        var clip = entry.Clip;
        var wave = new Wave
        {
            SampleCount = (uint)clip.FrameCount, // raylib counts frames here, whatever the field is called
            SampleRate = (uint)clip.SampleRate,
            Channels = (uint)clip.Channels,
        };
        // raylib copies the samples into the device's own format, so pinning them for the call is enough.
        if (clip.Samples is { } floats)
        {
            wave.SampleSize = 32;
            fixed (float* p = floats)
            {
                wave.Data = p;
                entry.Sound = Rl.LoadSoundFromWave(wave);
            }
        }
        else
        {
            wave.SampleSize = 16;
            fixed (short* p = clip.Pcm16!)
            {
                wave.Data = p;
                entry.Sound = Rl.LoadSoundFromWave(wave);
            }
        }
        if (!Rl.IsSoundValid(entry.Sound)) return false;
        entry.SoundLoaded = true;
        LoadedSoundCount++;
        return true;
    }

    static void EnsureWav(ClipEntry entry)
    {
        if (entry.Wav != null) return;
        // A stream decodes from this memory for as long as it plays, so it lives outside the managed heap.
        int size = WavFile.SizeOf(entry.Clip);
        var wav = (byte*)NativeMemory.Alloc((nuint)size);
        WavFile.Write(entry.Clip, new Span<byte>(wav, size));
        entry.Wav = wav;
        entry.WavSize = size;
    }

    void Release(ClipEntry entry)
    {
        foreach (var alias in entry.FreeAliases)
        {
            Rl.UnloadSoundAlias(alias);
            LoadedSoundCount--;
        }
        entry.FreeAliases.Clear();
        if (entry.SoundLoaded)
        {
            Rl.UnloadSound(entry.Sound);
            LoadedSoundCount--;
            entry.SoundLoaded = false;
            entry.SoundInUse = false;
        }
        if (entry.Wav != null)
        {
            NativeMemory.Free(entry.Wav);
            entry.Wav = null;
            entry.WavSize = 0;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        if (silent != null)
        {
            disposed = true;
            silent.Dispose();
            return;
        }
        for (int i = 0; i < voices.Count; i++)
        {
            if (!voices.IsLive(i)) continue;
            Unbind(ref voices[i]);
            voices.RemoveAt(i);
        }
        // Aliases go before the sound whose samples they share.
        foreach (var entry in entries.Values) Release(entry);
        entries.Clear();
        disposed = true;
        Rl.CloseAudioDevice();
    }
}
