namespace Meadowtide.Engine;

/// <summary>
/// The runtime's sound service: owns the backend and advances it once a frame, in real time (the time scale
/// does not slow sound down). Reach it with <c>runtime.Get&lt;AudioSystem&gt;()</c>.
/// <para>Created by <c>Get</c> without a backend it is headless: silent by design and quiet about it (tests, tools).
/// A host that wants sound installs one with its device backend (<c>runtime.Set(new AudioSystem(backend))</c>);
/// when that backend found no device the game runs silent and one warning says so.</para>
/// </summary>
public sealed class AudioSystem : IRuntimeSystem, IDisposable
{
    public const string NoDeviceWarning = "No sound device: the game runs silent.";

    readonly bool warnWithoutDevice;
    readonly List<AudioSource> sounding = new();
    Runtime? runtime;
    Action? updateHook;
    float masterVolume = 1f;
    bool disposed;

    public AudioSystem()
    {
        Backend = new NullAudioBackend();
    }

    public AudioSystem(IAudioBackend backend)
    {
        Backend = backend;
        warnWithoutDevice = true;
    }

    public IAudioBackend Backend { get; }
    public bool HasDevice => Backend.HasDevice;

    /// <summary>Scales every voice, 0..1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(value, 0f, 1f);
            Backend.SetMasterVolume(masterVolume);
        }
    }

    public void Attach(Runtime runtime)
    {
        if (ReferenceEquals(this.runtime, runtime)) return;
        if (this.runtime != null && updateHook != null) this.runtime.ClearStep(FrameStep.Audio, updateHook);
        this.runtime = runtime;
        updateHook ??= Update;
        runtime.SetStep(FrameStep.Audio, updateHook);
        if (warnWithoutDevice && !Backend.HasDevice) runtime.Log.Warning(NoDeviceWarning);
    }

    /// <summary>Gets a clip ready in the backend now (on the main thread), so its first play does not stall.</summary>
    public void Preload(AudioClip clip) => Backend.Preload(clip);

    /// <summary>Frees the backend's copy of a clip; its voices stop, and playing them again loads it anew.</summary>
    public void Unload(AudioClip clip) => Backend.Unload(clip);

    internal void AddSounding(AudioSource source) => sounding.Add(source);
    internal int SoundingCount => sounding.Count;

    internal void RemoveSounding(AudioSource source)
    {
        int i = sounding.IndexOf(source);
        if (i < 0) return;
        int last = sounding.Count - 1;
        sounding[i] = sounding[last];
        sounding.RemoveAt(last);
    }

    void Update()
    {
        if (disposed || runtime == null) return;
        Backend.Update(runtime.Time.UnscaledDeltaTime);
        // One-shots that have finished give their voices back.
        for (int i = sounding.Count - 1; i >= 0; i--)
        {
            if (sounding[i].ReleaseFinishedShots()) continue;
            int last = sounding.Count - 1;
            sounding[i] = sounding[last];
            sounding.RemoveAt(last);
        }
    }

    /// <summary>Closes the backend (the host calls this when the game ends).</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (runtime != null && updateHook != null) runtime.ClearStep(FrameStep.Audio, updateHook);
        sounding.Clear();
        Backend.Dispose();
    }
}
