using Meadowtide.Engine;
using Meadowtide.Game.Audio;

namespace Meadowtide.Game.Menus;

/// <summary>
/// A toggle of one of the two sound switches. The stored value 1.0 means off and anything else on; a tap
/// writes 2.0 or 1.0, saves at once and sets the matching player's volume.
/// </summary>
public abstract class AudioSwitchButton : SettingsToggleButton
{
    public const float OnValue = 2f;
    public const float OffValue = 1f;

    protected abstract string Key { get; }
    protected abstract AudioSource? Player(AudioManager audio);

    StoredSettings Settings => Runtime.Get<StoredSettings>();

    protected override void OnEnable() => ReadState();

    public override void OnClick()
    {
        isActive = !isActive;
        var settings = Settings;
        settings.SetFloat(Key, isActive ? OnValue : OffValue);
        settings.Save();
        if (Runtime.ServiceOrNull<AudioManager>() is { } audio && Player(audio) is { } player) player.Volume = isActive ? 1f : 0f;
        ReadState();
    }

    void ReadState()
    {
        isActive = Settings.GetFloat(Key, 0f) != OffValue;
        Redraw();
    }
}
