using Meadowtide.Engine;

namespace Meadowtide.Game.Audio;

/// <summary>
/// Tells whoever shows a sound's switch that its volume has just changed, so every switch of that sound (the
/// title's and the pause settings', or any other) shows the same state.
/// </summary>
public sealed class VolumeNotice : IRuntimeSystem
{
    public event Action<AudioType, float>? VolumeChanged;

    public void Attach(Runtime runtime) { }

    public void Raise(AudioType type, float volume) => VolumeChanged?.Invoke(type, volume);
}
