/*
 * Taps the settings panel's controls on a HUD level and compares what they show with what is
 * stored, played or launched. Button finds a control even while the panel is closed, so most tests
 * tap without opening it. Anything a control reads while the level is built, such as the audio
 * manager, vibration device or stored address, is supplied through HudLevel's constructor before
 * Open. The link tests replace the launcher with a recorder or a thrower, so no browser starts.
 */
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
    /// <summary>
    /// Returns the first control of the type, active or not. A missing one gives null and fails at
    /// the caller.
    /// </summary>
    static T Button<T>(HudLevel level) where T : Behaviour =>
        level.Host.Runtime.FindFirstObjectByType<T>(includeInactive: true)!;

    [Theory]
    [InlineData(AudioManager.VolumeSFXKey)]
    [InlineData(AudioManager.VolumeBGMKey)]
    public void ASoundSwitchNeverWrittenShowsOnAndTwoTapsStoreTwo(string key)
    {
        // The audio manager is made as part of the level, so that its players exist for the volume
        // checks.
        using var level = new HudLevel(() => AudioManagerFactory.Create(Runtime.Current));
        level.Open();
        var settings = level.Host.Runtime.Get<StoredSettings>();
        AudioSwitchButton toggle = key == AudioManager.VolumeSFXKey ? Button<SettingsSoundToggleButton>(level) : Button<SettingsMusicToggleButton>(level);
        var audio = level.Host.Runtime.Service<AudioManager>();
        AudioSource player = key == AudioManager.VolumeSFXKey ? audio.SFXPlayer! : audio.BGMPlayer!;
        // No stored value reads as on. The first tap writes 1, which is off with the player at
        // volume 0, and the second writes 2, which is on at volume 1.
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

    [Theory]
    [InlineData(typeof(SettingsSoundToggleButton))]
    [InlineData(typeof(SettingsMusicToggleButton))]
    public void OffReadsInAColourOfItsOwnNotTheGreenOfOn(Type kind)
    {
        using var level = new HudLevel(() => AudioManagerFactory.Create(Runtime.Current));
        level.Open();
        // Compares the exact class, because the search returns every kind of toggle in the panel.
        var toggle = (SettingsToggleButton)level.Host.Runtime.FindObjectsByType<SettingsToggleButton>(includeInactive: true).First(t => t.GetType() == kind);
        // The "On" colour is the reference for the rest, so the switch has to be on before its
        // label is read.
        if (!toggle.isActive) toggle.OnClick();
        var label = toggle.stateLabel!;
        Assert.Equal("On", label.Value);
        var on = label.Color;
        Assert.True(on.G > on.R + 0.1f && on.G > on.B + 0.1f, "On should read green, not " + on);

        toggle.OnClick();
        Assert.Equal("Off", label.Value);
        var off = label.Color;
        // Green may lead the stronger of red and blue by less than 0.05. An even grey of 0.6
        // passes, as 0.6 is under 0.65, while the "On" test needs a lead of more than 0.1 over
        // both.
        Assert.True(off.G < MathF.Max(off.R, off.B) + 0.05f, "Off must not read green like On: " + off);
        toggle.OnClick();
        Assert.Equal(on, label.Color);
    }

    /// <summary>A second switch of the same sound, as the title's and the pause page's settings both have, follows a tap on the first.</summary>
    [Theory]
    [InlineData(AudioManager.VolumeSFXKey)]
    [InlineData(AudioManager.VolumeBGMKey)]
    public void TwoSwitchesOfOneSoundNeverDisagree(string key)
    {
        var level = new HudLevel(() => AudioManagerFactory.Create(Runtime.Current));
        level.Open();
        AudioSwitchButton first = key == AudioManager.VolumeSFXKey ? Button<SettingsSoundToggleButton>(level) : Button<SettingsMusicToggleButton>(level);
        AudioSwitchButton other = key == AudioManager.VolumeSFXKey ? Button<SettingsMusicToggleButton>(level) : Button<SettingsSoundToggleButton>(level);
        // The copy sits beside the original, and the step lets it start and read the stored state
        // before either is tapped.
        var second = GameObject.Instantiate(first.GameObject, first.Transform.Parent).GetComponent<AudioSwitchButton>()!;
        level.Host.Step();
        Assert.True(second.isActive);

        // Nothing is stepped after the tap, so the copy must follow within the same call.
        first.OnClick();
        Assert.False(second.isActive);
        Assert.Same(second.disableSprite, second.imageRef!.Sprite);
        // The other sound's switch is left alone.
        Assert.True(other.isActive);

        // Tapping the copy proves that the link runs both ways.
        second.OnClick();
        Assert.True(first.isActive);
        Assert.Same(first.activeSprite, first.imageRef!.Sprite);
    }

    [Fact]
    public void TheHapticsSwitchStartsOnAndIsKeptOff()
    {
        // The haptics row exists only where a device can buzz, so one that does nothing is
        // supplied before the level is built.
        using var level = new HudLevel(prepare: r => r.Get<Vibration>().Device = () => { });
        level.Open();
        var toggle = Button<SettingsHapticToggleButton>(level);
        Assert.True(toggle.isActive);
        toggle.OnClick();
        Assert.False(toggle.isActive);
        Assert.False(level.Host.Runtime.Get<Haptics>().IsEnabled);
        // The fallback passed is 1, so a 0 can only be a value that was really stored.
        Assert.Equal(0, level.Host.Runtime.Get<StoredSettings>().GetInt(Haptics.Key, 1));
    }

    [Fact]
    public void TheWindowButtonsChangeTheStoredWindow()
    {
        using var level = new HudLevel();
        level.Open();
        var window = level.Host.Runtime.Get<WindowPreferences>();
        var settings = level.Host.Runtime.Get<StoredSettings>();
        // Each of the two taps must raise the version by one, so the starting value is kept and
        // two is expected on top.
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
    [InlineData(false)]
    [InlineData(true)]
    public void TheVibrationRowIsOfferedOnlyWhereTheDeviceCanBuzz(bool buzzes)
    {
        using var level = new HudLevel(prepare: r => { if (buzzes) r.Get<Vibration>().Device = () => { }; });
        level.Open();
        // The row is left out altogether, not hidden, since the search would also find an inactive
        // one.
        Assert.Equal(buzzes, level.Host.Runtime.FindFirstObjectByType<SettingsHapticToggleButton>(includeInactive: true) != null);
        var sound = level.Host.Runtime.FindObjectsByType<SettingsElementsGroup>(includeInactive: true).Find(g => g.GameObject.Name == "Sound")!;
        Assert.Equal(buzzes ? 3 : 2, sound.Transform.ChildCount);
        // The group's height must equal its row count times one row's height, so a missing
        // vibration row leaves no gap.
        Assert.Equal(sound.Transform.ChildCount * sound.Transform.GetChild(0).GameObject.GetComponent<UIRect>()!.SizeDelta.Y,
            sound.GetComponent<UIRect>()!.SizeDelta.Y);
    }

    [Theory]
    // A monitor as small as the smallest size offers only that one, and a larger kept size reads as the fitted one.
    [InlineData(1280, 720, 1280, 720, "1280 x 720", 1280, 720)]
    [InlineData(1280, 720, 1600, 900, "1280 x 720", 1280, 720)]
    [InlineData(1600, 900, 1600, 900, "1600 x 900", 1280, 720)]
    [InlineData(1920, 1080, 1280, 720, "1280 x 720", 1600, 900)]
    [InlineData(1920, 1080, 1600, 900, "1600 x 900", 1920, 1080)]
    [InlineData(1920, 1080, 1920, 1080, "1920 x 1080", 1280, 720)]
    public void TheWindowSizeRowOffersOnlySizesThatFitTheMonitor(int monitorWidth, int monitorHeight, int width, int height,
        string shown, int nextWidth, int nextHeight)
    {
        using var level = new HudLevel();
        level.Open();
        var window = level.Host.Runtime.Get<WindowPreferences>();
        // The kept size is set before the monitor is known, which is how it can be the larger of
        // the two. Sizes run 1280 x 720, 1600 x 900, 1920 x 1080 and round again, passing over
        // what does not fit: on a 1600 x 900 monitor, 1600 x 900 is followed by 1280 x 720.
        window.SetSize(width, height);
        window.SetMonitorSize(monitorWidth, monitorHeight);
        var row = Button<SettingsWindowSizeButton>(level);
        Assert.Equal(shown, row.sizeLabel!.Value);
        row.OnClick();
        Assert.Equal((nextWidth, nextHeight), (window.Width, window.Height));
        Assert.Equal(nextWidth + " x " + nextHeight, row.sizeLabel.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithNoBrowserThePanelSaysSoAndShowsTheAddress(bool clipboard)
    {
        using var level = new HudLevel();
        var links = level.Host.Runtime.Get<WebLinks>();
        // Process.Start throws this exception type when the program cannot be found, so the throw
        // acts out a machine without a browser.
        links.Launcher = _ => throw new System.ComponentModel.Win32Exception("No such file or directory");
        var copied = new List<string>();
        // Left unset in the other case, where the notice must not claim that the address was
        // copied.
        if (clipboard) links.Clipboard = copied.Add;
        level.Open();
        UIController.ShowPage<UISettings>();
        level.Host.StepSeconds(0.5f);
        var page = UIController.GetPage<UISettings>()!;
        // Measured without the notice, as the base for two checks: the panel grows when the row
        // appears and returns to exactly this height when it is opened again.
        float closedHeight = page.panelRectTransform!.SizeDelta.Y;
        Assert.False(page.linkNoticeRow!.ActiveSelf);

        Button<SettingsTermsButton>(level).OnClick();
        Assert.True(page.linkNoticeRow.ActiveSelf);
        Assert.Equal("No web browser could be opened. The address" + (clipboard ? " (copied)" : "") + ": " + WebLinks.DefaultTermsUrl, page.linkNotice!.Value);
        Assert.Equal(clipboard ? [WebLinks.DefaultTermsUrl] : [], copied);
        Assert.True(page.panelRectTransform.SizeDelta.Y > closedHeight);

        // Opened again, the panel starts without the old notice.
        page.PlayHideAnimation();
        // Lets the hiding finish first, so that the next call is a real reopening.
        level.Host.StepSeconds(0.5f);
        UIController.ShowPage<UISettings>();
        level.Host.StepSeconds(0.5f);
        Assert.False(page.linkNoticeRow.ActiveSelf);
        Assert.Equal(closedHeight, page.panelRectTransform.SizeDelta.Y);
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
        // The scheme decides whether an address opens. One with quotes and shell words in it is
        // still accepted under https, and what counts then is that it arrives whole.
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
        // With shell execution the address is itself the file name; otherwise it must be the
        // single entry of the argument list, so its spaces and quotes cannot split it.
        if (info.UseShellExecute) Assert.Equal(url, info.FileName);
        else Assert.Equal([url], info.ArgumentList);
    }

    [Fact]
    public void ThePrivacyButtonOpensTheStoredAddress()
    {
        // Stored before the level opens and different from the default, so the launch shows that
        // the setting was used.
        using var level = new HudLevel(() => Runtime.Current.Get<StoredSettings>().SetString(WebLinks.PrivacyKey, "https://publisher.example/privacy"));
        var started = new List<ProcessStartInfo>();
        level.Host.Runtime.Get<WebLinks>().Launcher = started.Add;
        level.Open();
        Button<SettingsPrivacyButton>(level).OnClick();
        var info = Assert.Single(started);
        // Looks where the launch style puts the address, and allows other arguments beside it.
        Assert.Contains("https://publisher.example/privacy", info.UseShellExecute ? [info.FileName] : info.ArgumentList);
    }
}
