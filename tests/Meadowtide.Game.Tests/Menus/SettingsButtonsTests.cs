using System.Diagnostics;
using Meadowtide.Engine;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Content.Sounds;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Tests.Hud;

namespace Meadowtide.Game.Tests.Menus;

/// <summary>The settings panel's switches against the stored settings, and its links against the browser.</summary>
public class SettingsButtonsTests
{
    static T Button<T>(HudLevel level) where T : Behaviour =>
        level.Host.Runtime.FindFirstObjectByType<T>(includeInactive: true)!;

    [Theory]
    [InlineData(AudioManager.VolumeSFXKey)]
    [InlineData(AudioManager.VolumeBGMKey)]
    public void ASoundSwitchNeverWrittenShowsOnAndTwoTapsStoreTwo(string key)
    {
        var level = new HudLevel(() => AudioManagerFactory.Create(Runtime.Current));
        level.Open();
        var settings = level.Host.Runtime.Get<StoredSettings>();
        AudioSwitchButton toggle = key == AudioManager.VolumeSFXKey ? Button<SettingsSoundToggleButton>(level) : Button<SettingsMusicToggleButton>(level);
        var audio = level.Host.Runtime.Service<AudioManager>();
        AudioSource player = key == AudioManager.VolumeSFXKey ? audio.SFXPlayer! : audio.BGMPlayer!;
        Assert.False(settings.HasKey(key));
        Assert.True(toggle.isActive);
        Assert.Same(toggle.activeSprite, toggle.imageRef!.Sprite);

        toggle.OnClick();
        Assert.Equal(1f, settings.GetFloat(key));
        Assert.False(toggle.isActive);
        Assert.Equal(0f, player.Volume);
        Assert.Same(toggle.disableSprite, toggle.imageRef.Sprite);

        toggle.OnClick();
        Assert.Equal(2f, settings.GetFloat(key));
        Assert.True(toggle.isActive);
        Assert.Equal(1f, player.Volume);
        // Written at once, not at quit.
        Assert.Contains("2", File.ReadAllText(settings.FilePath));
    }

    [Fact]
    public void TheHapticsSwitchStartsOnAndIsKeptOff()
    {
        var level = new HudLevel();
        level.Open();
        var toggle = Button<SettingsHapticToggleButton>(level);
        Assert.True(toggle.isActive);
        toggle.OnClick();
        Assert.False(toggle.isActive);
        Assert.False(level.Host.Runtime.Get<Haptics>().IsEnabled);
        Assert.Equal(0, level.Host.Runtime.Get<StoredSettings>().GetInt(Haptics.Key, 1));
    }

    [Fact]
    public void TheWindowButtonsChangeTheStoredWindow()
    {
        var level = new HudLevel();
        level.Open();
        var window = level.Host.Runtime.Get<WindowPreferences>();
        var settings = level.Host.Runtime.Get<StoredSettings>();
        int version = window.Version;
        Button<SettingsFullscreenToggleButton>(level).OnClick();
        Button<SettingsWindowSizeButton>(level).OnClick();
        Assert.True(window.Fullscreen);
        Assert.Equal((1600, 900), (window.Width, window.Height));
        Assert.Equal(1, settings.GetInt(WindowPreferences.FullscreenKey));
        Assert.Equal(1600, settings.GetInt(WindowPreferences.WidthKey));
        Assert.Equal(version + 2, window.Version);
        Assert.Equal("1600 x 900", Button<SettingsWindowSizeButton>(level).sizeLabel!.Value);
        Assert.True(Button<SettingsFullscreenToggleButton>(level).isActive);
    }

    [Theory]
    [InlineData("https://meadowtide.example/privacy?a=1&b=2", true)]
    [InlineData("http://meadowtide.example/terms", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("https://x.example/\"; rm -rf ~; \"", true)]
    [InlineData("not a link; rm -rf ~", false)]
    public void OnlyWebAddressesOpenAndAlwaysAsOneArgument(string url, bool opens)
    {
        using var host = new TestHost();
        host.Log.Capture = true;
        var links = host.Runtime.Get<WebLinks>();
        var started = new List<ProcessStartInfo>();
        links.Launcher = started.Add;
        Assert.Equal(opens, links.Open(url));
        if (!opens)
        {
            Assert.Empty(started);
            Assert.Contains(host.Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("only http and https"));
            return;
        }
        var info = Assert.Single(started);
        if (info.UseShellExecute) Assert.Equal(url, info.FileName);
        else Assert.Equal([url], info.ArgumentList);
    }

    [Fact]
    public void ThePrivacyButtonOpensTheStoredAddress()
    {
        var level = new HudLevel(() => Runtime.Current.Get<StoredSettings>().SetString(WebLinks.PrivacyKey, "https://publisher.example/privacy"));
        var started = new List<ProcessStartInfo>();
        level.Host.Runtime.Get<WebLinks>().Launcher = started.Add;
        level.Open();
        Button<SettingsPrivacyButton>(level).OnClick();
        var info = Assert.Single(started);
        Assert.Contains("https://publisher.example/privacy", info.UseShellExecute ? [info.FileName] : info.ArgumentList);
    }
}
