/*
 * Points the shared audio switch at the music by giving it the music type, volume key and BGM
 * player.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Audio;

namespace Meadowtide.Game.Menus;

/// <summary>Switches the music.</summary>
public sealed class SettingsMusicToggleButton : AudioSwitchButton
{
    public SettingsMusicToggleButton() => type = AudioType.Music;

    protected override string Key => AudioManager.VolumeBGMKey;
    protected override AudioSource? Player(AudioManager audio) => audio.BGMPlayer;
}
