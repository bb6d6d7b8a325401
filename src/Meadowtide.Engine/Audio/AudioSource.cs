namespace Meadowtide.Engine;

/// <summary>
/// A player of sound on a scene object. <see cref="Play"/> plays its clip on its one main voice; <see cref="PlayOneShot"/>
/// plays any clip on a voice of its own that overlaps the main clip and other one-shots and is freed when it ends.
/// Volume, pitch and mute apply to every voice of the source, one-shots included; loop applies to the main clip.
/// A disabled or inactive source plays nothing and stops what it played.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [Setting] AudioClip? clip;
    [Setting] float volume = 1f;
    [Setting] float pitch = 1f;
    [Setting] bool loop;
    [Setting] bool mute;

    AudioSystem? system;
    AudioVoice main;
    AudioClip? mainClip;
    AudioVoice[] shots = Array.Empty<AudioVoice>();
    float[] shotScales = Array.Empty<float>();
    int shotCount;
    bool paused;
    bool listed;

    public const float MinPitch = 0.01f;
    public const float MaxPitch = 8f;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the old one.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            ReleaseMain();
        }
    }

    /// <summary>0..1, applied at once to everything the source is playing.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyVolumes();
        }
    }

    /// <summary>Playback speed, 0.01..8: 2 plays an octave higher in half the time. Applies to one-shots already sounding too.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
            if (system == null) return;
            var b = system.Backend;
            b.SetPitch(main, pitch);
            for (int i = 0; i < shotCount; i++) b.SetPitch(shots[i], pitch);
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            system?.Backend.SetLoop(main, loop);
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolumes();
        }
    }

    /// <summary>Plays the clip whenever the source becomes enabled and active.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the main clip or any one-shot is sounding (not while paused).</summary>
    public bool IsPlaying
    {
        get
        {
            if (system == null) return false;
            var b = system.Backend;
            if (b.IsPlaying(main)) return true;
            for (int i = 0; i < shotCount; i++)
                if (b.IsPlaying(shots[i])) return true;
            return false;
        }
    }

    public bool IsPaused => paused;

    /// <summary>Seconds into the main clip (this hides the frame clock; reach that through <c>Runtime.Time</c>).</summary>
    public new float Time => system == null ? 0f : system.Backend.GetPosition(main);

    bool CanPlay => !IsDestroyed && Enabled && OwnerOrNull is { ActiveInHierarchy: true, IsTemplate: false };

    AudioSystem System => system ??= Runtime.Get<AudioSystem>();

    float EffectiveVolume => mute ? 0f : volume;

    /// <summary>Plays the clip from its beginning on the main voice; paused one-shots resume.</summary>
    public void Play()
    {
        if (!CanPlay) return;
        var b = System.Backend;
        if (paused) ResumeShots(b);
        if (clip == null) return;
        if (!ReferenceEquals(mainClip, clip)) ReleaseMain();
        if (main.IsNone)
        {
            main = b.CreateVoice(clip);
            mainClip = clip;
        }
        b.SetVolume(main, EffectiveVolume);
        b.SetPitch(main, pitch);
        b.SetLoop(main, loop);
        b.Play(main);
    }

    /// <summary>Plays <paramref name="oneShot"/> once on a voice of its own, scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !CanPlay) return;
        var sys = System;
        var b = sys.Backend;
        var voice = b.CreateVoice(oneShot);
        if (voice.IsNone) return;
        if (float.IsNaN(volumeScale) || volumeScale < 0f) volumeScale = 0f;
        b.SetVolume(voice, Math.Min(1f, EffectiveVolume * volumeScale));
        b.SetPitch(voice, pitch);
        b.SetLoop(voice, false);
        b.Play(voice);
        if (shotCount == shots.Length)
        {
            int n = Math.Max(4, shots.Length * 2);
            Array.Resize(ref shots, n);
            Array.Resize(ref shotScales, n);
        }
        shots[shotCount] = voice;
        shotScales[shotCount] = volumeScale;
        shotCount++;
        if (!listed)
        {
            listed = true;
            sys.AddSounding(this);
        }
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        paused = false;
        if (system == null) return;
        var b = system.Backend;
        b.Stop(main);
        for (int i = 0; i < shotCount; i++) b.DestroyVoice(shots[i]);
        shotCount = 0;
    }

    public void Pause()
    {
        if (system == null || paused) return;
        paused = true;
        var b = system.Backend;
        b.Pause(main);
        for (int i = 0; i < shotCount; i++) b.Pause(shots[i]);
    }

    public void UnPause()
    {
        if (system == null || !paused) return;
        var b = system.Backend;
        b.Resume(main);
        ResumeShots(b);
    }

    void ResumeShots(IAudioBackend b)
    {
        paused = false;
        for (int i = 0; i < shotCount; i++) b.Resume(shots[i]);
    }

    /// <summary>Frees the voices of finished one-shots; false once none is left.</summary>
    internal bool ReleaseFinishedShots()
    {
        if (system == null || IsDestroyed) { shotCount = 0; listed = false; return false; }
        if (paused) return true;
        var b = system.Backend;
        int kept = 0;
        for (int i = 0; i < shotCount; i++)
        {
            if (b.IsPlaying(shots[i]))
            {
                shots[kept] = shots[i];
                shotScales[kept] = shotScales[i];
                kept++;
            }
            else b.DestroyVoice(shots[i]);
        }
        for (int i = kept; i < shotCount; i++) shots[i] = default;
        shotCount = kept;
        if (kept > 0) return true;
        listed = false;
        return false;
    }

    /// <summary>One-shots still holding a voice.</summary>
    internal int ShotCount => shotCount;
    internal AudioVoice MainVoice => main;
    internal AudioVoice ShotVoice(int index) => shots[index];

    void ApplyVolumes()
    {
        if (system == null) return;
        var b = system.Backend;
        float v = EffectiveVolume;
        b.SetVolume(main, v);
        for (int i = 0; i < shotCount; i++) b.SetVolume(shots[i], Math.Min(1f, v * shotScales[i]));
    }

    void ReleaseMain()
    {
        if (system != null && !main.IsNone) system.Backend.DestroyVoice(main);
        main = default;
        mainClip = null;
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && clip != null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        Stop();
        ReleaseMain();
        if (listed) system?.RemoveSounding(this);
        listed = false;
    }
}
