using Meadowtide.Game.Audio;

namespace Meadowtide.Game.Menus;

/// <summary>Opens its web page and clicks; where no browser opens, the panel says so and shows the address.</summary>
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
        if (url.Length == 0) return;
        var links = Runtime.Get<WebLinks>();
        if (links.Open(url)) return;
        string copied = links.CopyToClipboard(url) ? " (copied)" : "";
        UIController.GetPage<UISettings>()?.ShowLinkNotice("No web browser could be opened. The address" + copied + ": " + url);
    }
}
