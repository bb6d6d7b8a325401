namespace Meadowtide.Game.Audio;

/// <summary>The two sounds the player can switch: the effects and the music.</summary>
public enum AudioType
{
    Sound,
    Music,
}
