namespace Meadowtide.Game.Menus;

/// <summary>Opens the publisher's privacy policy, without a click sound.</summary>
public sealed class SettingsPrivacyButton : SettingsLinkButton
{
    protected override void Awake()
    {
        base.Awake();
        if (url.Length == 0) url = Runtime.Get<WebLinks>().PrivacyUrl;
    }

    public override void OnClick() => OpenUrl();
}
