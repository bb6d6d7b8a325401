using Meadowtide.Engine;
using Meadowtide.Game.Audio;

namespace Meadowtide.Game.Menus;

/// <summary>
/// A toggle of one of the two sound switches. The stored value 1.0 means off and anything else on; a tap
/// writes 2.0 or 1.0, saves at once, sets the matching player's volume and tells the other switches, which
/// redraw when the notice is of their sound (or of any, for a <see cref="universal"/> one).
/// </summary>
public abstract class AudioSwitchButton : SettingsToggleButton
{
    public const float OnValue = 2f;
    public const float OffValue = 1f;

    public bool universal;
    public AudioType type;

    protected abstract string Key { get; }
    protected abstract AudioSource? Player(AudioManager audio);

    StoredSettings Settings => Runtime.Get<StoredSettings>();
    Action<AudioType, float>? onVolumeChanged;

    protected override void OnEnable()
    {
        onVolumeChanged ??= OnVolumeChanged;
        Runtime.Get<VolumeNotice>().VolumeChanged += onVolumeChanged;
        ReadState();
    }

    protected override void OnDisable() => Runtime.Get<VolumeNotice>().VolumeChanged -= onVolumeChanged;

    void OnVolumeChanged(AudioType changed, float volume)
    {
        if (universal || changed == type) ReadState();
    }

    public override void OnClick()
    {
        isActive = !isActive;
        var settings = Settings;
        settings.SetFloat(Key, isActive ? OnValue : OffValue);
        settings.Save();
        float volume = isActive ? 1f : 0f;
        if (Runtime.ServiceOrNull<AudioManager>() is { } audio && Player(audio) is { } player) player.Volume = volume;
        ReadState();
        Runtime.Get<VolumeNotice>().Raise(type, volume);
    }

    void ReadState()
    {
        isActive = Settings.GetFloat(Key, 0f) != OffValue;
        Redraw();
    }
}
