/*
 * Points the shared audio switch at the sound effects by giving it their type, volume key and SFX
 * player.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Audio;

namespace Meadowtide.Game.Menus;

/// <summary>Switches the sound effects.</summary>
public sealed class SettingsSoundToggleButton : AudioSwitchButton
{
    public SettingsSoundToggleButton() => type = AudioType.Sound;

    protected override string Key => AudioManager.VolumeSFXKey;
    protected override AudioSource? Player(AudioManager audio) => audio.SFXPlayer;
}
