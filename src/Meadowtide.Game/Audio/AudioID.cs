namespace Meadowtide.Game.Audio;

/// <summary>The effects the sound player knows by name; anything else is played from a clip the caller holds.</summary>
public enum AudioID
{
    Pop = 0,
    Coin = 1,
    Cash = 2,
    UI_Accept = 3,
    UI_Decline = 4,
    UI_Select = 5,
}
