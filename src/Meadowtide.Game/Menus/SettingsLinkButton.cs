using Meadowtide.Game.Audio;

namespace Meadowtide.Game.Menus;

/// <summary>Opens its web page and clicks.</summary>
public class SettingsLinkButton : SettingsButtonBase
{
    public string url = "";

    public override void OnClick()
    {
        OpenUrl();
        Runtime.ServiceOrNull<AudioManager>()?.PlaySFX(SoundId.UiAccept);
    }

    /// <summary>An empty address does nothing.</summary>
    protected void OpenUrl()
    {
        if (url.Length > 0) Runtime.Get<WebLinks>().Open(url);
    }
}
