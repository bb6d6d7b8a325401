namespace Meadowtide.Engine;

/// <summary>
/// A backend without a device. Nothing is heard, but every voice keeps time as if it were: a clip plays for its
/// length divided by its pitch and then stops (or wraps when looping), so game code behaves the same either way.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    enum State : byte { Stopped, Playing, Paused }

    struct Voice
    {
        public AudioClip Clip;
        public double Position;
        public float Pitch;
        public float Volume;
        public bool Loop;
        public State State;
    }

    readonly VoicePool<Voice> voices = new();

    public bool HasDevice => false;
    public float MasterVolume { get; private set; } = 1f;
    /// <summary>Voices created and not yet destroyed.</summary>
    public int LiveVoiceCount => voices.LiveCount;
    /// <summary>Voice slots ever made, live or free.</summary>
    internal int VoiceSlots => voices.Count;

    public AudioVoice CreateVoice(AudioClip clip) => voices.Add(new Voice { Clip = clip, Pitch = 1f, Volume = 1f });

    public void DestroyVoice(AudioVoice voice)
    {
        if (voices.TryGet(voice, out int i)) voices.RemoveAt(i);
    }

    public void Play(AudioVoice voice)
    {
        if (!voices.TryGet(voice, out int i)) return;
        ref var v = ref voices[i];
        v.Position = 0;
        v.State = v.Clip.FrameCount > 0 ? State.Playing : State.Stopped;
    }

    public void Stop(AudioVoice voice)
    {
        if (!voices.TryGet(voice, out int i)) return;
        voices[i].State = State.Stopped;
        voices[i].Position = 0;
    }

    public void Pause(AudioVoice voice)
    {
        if (voices.TryGet(voice, out int i) && voices[i].State == State.Playing) voices[i].State = State.Paused;
    }

    public void Resume(AudioVoice voice)
    {
        if (voices.TryGet(voice, out int i) && voices[i].State == State.Paused) voices[i].State = State.Playing;
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (voices.TryGet(voice, out int i)) voices[i].Volume = volume;
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (voices.TryGet(voice, out int i)) voices[i].Pitch = pitch;
    }

    public void SetLoop(AudioVoice voice, bool loop)
    {
        if (voices.TryGet(voice, out int i)) voices[i].Loop = loop;
    }

    public bool IsPlaying(AudioVoice voice) => voices.TryGet(voice, out int i) && voices[i].State == State.Playing;

    public float GetPosition(AudioVoice voice) => voices.TryGet(voice, out int i) ? (float)voices[i].Position : 0f;

    /// <summary>The volume a voice was last given (tests check fades and mutes with it).</summary>
    public float GetVolume(AudioVoice voice) => voices.TryGet(voice, out int i) ? voices[i].Volume : 0f;

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Preload(AudioClip clip) { }

    public void Unload(AudioClip clip)
    {
        for (int i = 0; i < voices.Count; i++)
            if (voices.IsLive(i) && ReferenceEquals(voices[i].Clip, clip)) voices[i].State = State.Stopped;
    }

    public void Update(float realDeltaSeconds)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            if (!voices.IsLive(i)) continue;
            ref var v = ref voices[i];
            if (v.State != State.Playing) continue;
            double length = v.Clip.Length;
            v.Position += realDeltaSeconds * (double)v.Pitch;
            if (v.Position < length) continue;
            if (v.Loop && length > 0) v.Position %= length;
            else
            {
                v.State = State.Stopped;
                v.Position = 0;
            }
        }
    }

    public void Dispose() { }
}
