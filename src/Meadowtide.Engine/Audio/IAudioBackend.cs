namespace Meadowtide.Engine;

/// <summary>
/// What plays sound: a device, or nothing at all. Voices are independent instances of clips, so the same clip
/// can sound several times over. Calls with a stale or empty handle do nothing. Everything runs on the main thread.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when no device could be opened: voices still keep time, but nothing is heard.</summary>
    bool HasDevice { get; }

    AudioVoice CreateVoice(AudioClip clip);
    void DestroyVoice(AudioVoice voice);

    /// <summary>Starts the voice from the beginning of its clip.</summary>
    void Play(AudioVoice voice);
    /// <summary>Stops and rewinds the voice.</summary>
    void Stop(AudioVoice voice);
    void Pause(AudioVoice voice);
    void Resume(AudioVoice voice);

    void SetVolume(AudioVoice voice, float volume);
    /// <summary>Playback speed: 2 plays twice as fast and an octave higher.</summary>
    void SetPitch(AudioVoice voice, float pitch);
    void SetLoop(AudioVoice voice, bool loop);

    /// <summary>True while the voice is sounding; false once stopped, paused or finished.</summary>
    bool IsPlaying(AudioVoice voice);
    /// <summary>Seconds into the clip.</summary>
    float GetPosition(AudioVoice voice);

    void SetMasterVolume(float volume);

    /// <summary>Prepares a clip for playing now, so its first play does not stall.</summary>
    void Preload(AudioClip clip);
    /// <summary>Frees what the backend holds for a clip. Its voices stop but stay valid: playing one loads the clip again.</summary>
    void Unload(AudioClip clip);

    /// <summary>Once per frame with the real frame time: advances voices and feeds streams.</summary>
    void Update(float realDeltaSeconds);
}
