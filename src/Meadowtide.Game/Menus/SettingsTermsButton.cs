namespace Meadowtide.Game.Menus;

/// <summary>Opens the publisher's terms of service.</summary>
public sealed class SettingsTermsButton : SettingsLinkButton
{
    protected override void Awake()
    {
        base.Awake();
        if (url.Length == 0) url = Runtime.Get<WebLinks>().TermsUrl;
    }
}
