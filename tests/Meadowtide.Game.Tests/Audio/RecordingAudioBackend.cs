/*
 * Stands in for a sound device and records each voice at the moment it starts. Calls go on to an
 * inner NullAudioBackend, which keeps the playing state and position, while two dictionaries keyed
 * by voice remember the clip and the latest volume, pitch and loop flag. Play copies these into
 * Started, so settings must be made before Play to show up in the record.
 */
using Meadowtide.Engine;

namespace Meadowtide.Game.Tests.Audio;

/// <summary>A silent backend that remembers what was started, with the volume and pitch each voice had then.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    readonly NullAudioBackend inner = new();
    readonly Dictionary<AudioVoice, AudioClip> clips = new();

    public readonly record struct Start(AudioClip Clip, float Volume, float Pitch, bool Loop);

    readonly Dictionary<AudioVoice, (float Volume, float Pitch, bool Loop)> voiceState = new();

    /// <summary>Every voice started, in order.</summary>
    public List<Start> Started { get; } = new();

    /// <summary>
    /// Compares clips with ==, and counts every start, including those of voices that have since
    /// been destroyed.
    /// </summary>
    public int CountStarted(AudioClip clip)
    {
        int n = 0;
        foreach (var s in Started)
            if (s.Clip == clip) n++;
        return n;
    }

    /// <summary>
    /// Matches on the start of the name, so "track_" would count both track_a and track_b.
    /// </summary>
    public int CountStarted(string clipNamePrefix)
    {
        int n = 0;
        foreach (var s in Started)
            if (s.Clip.Name.StartsWith(clipNamePrefix, StringComparison.Ordinal)) n++;
        return n;
    }

    // Pretends to have a device, so the audio system stays quiet about the lack of one.
    public bool HasDevice => true;

    public AudioVoice CreateVoice(AudioClip clip)
    {
        var v = inner.CreateVoice(clip);
        clips[v] = clip;
        // Full volume, normal pitch and no loop are what the record shows for a voice that plays
        // before any setter is called.
        voiceState[v] = (1f, 1f, false);
        return v;
    }

    public void DestroyVoice(AudioVoice voice)
    {
        // Only the live state is dropped; entries in Started are copies and stay.
        clips.Remove(voice);
        voiceState.Remove(voice);
        inner.DestroyVoice(voice);
    }

    public void Play(AudioVoice voice)
    {
        inner.Play(voice);
        // A voice that was not created here, or was already destroyed, is passed on but not
        // recorded.
        if (clips.TryGetValue(voice, out var clip))
        {
            var s = voiceState[voice];
            Started.Add(new Start(clip, s.Volume, s.Pitch, s.Loop));
        }
    }

    public void Stop(AudioVoice voice) => inner.Stop(voice);
    public void Pause(AudioVoice voice) => inner.Pause(voice);
    /// <summary>
    /// Resuming a paused voice is not a new start and adds no entry.
    /// </summary>
    public void Resume(AudioVoice voice) => inner.Resume(voice);

    public void SetVolume(AudioVoice voice, float volume)
    {
        inner.SetVolume(voice, volume);
        // Changes the state for the next Play only. The check keeps a destroyed voice from being
        // put back into the dictionary.
        if (voiceState.TryGetValue(voice, out var s)) voiceState[voice] = s with { Volume = volume };
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        inner.SetPitch(voice, pitch);
        if (voiceState.TryGetValue(voice, out var s)) voiceState[voice] = s with { Pitch = pitch };
    }

    public void SetLoop(AudioVoice voice, bool loop)
    {
        inner.SetLoop(voice, loop);
        if (voiceState.TryGetValue(voice, out var s)) voiceState[voice] = s with { Loop = loop };
    }

    public bool IsPlaying(AudioVoice voice) => inner.IsPlaying(voice);
    public float GetPosition(AudioVoice voice) => inner.GetPosition(voice);
    public float GetVolume(AudioVoice voice) => inner.GetVolume(voice);
    public void SetMasterVolume(float volume) => inner.SetMasterVolume(volume);
    public void Preload(AudioClip clip) { }
    public void Unload(AudioClip clip) => inner.Unload(clip);
    public void Update(float realDeltaSeconds) => inner.Update(realDeltaSeconds);
    /// <summary>
    /// Nothing is cleared, so the record can still be read after disposal.
    /// </summary>
    public void Dispose() { }
}
