using Meadowtide.Engine;

namespace Meadowtide.Game.Audio;

/// <summary>One entry of the sound player's effect list: the clip played for an id.</summary>
public sealed class AudioData
{
    public SoundId id;
    public AudioClip? clip;

    public AudioData() { }

    public AudioData(SoundId id, AudioClip? clip)
    {
        this.id = id;
        this.clip = clip;
    }
}
