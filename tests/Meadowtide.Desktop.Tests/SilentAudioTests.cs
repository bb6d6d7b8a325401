namespace Meadowtide.Desktop.Tests;

/// <summary>The game on a machine without sound: it plays on, silent, and says so once.</summary>
public class SilentAudioTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "meadowtide-silent-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [XvfbFact]
    public void WithoutASoundDeviceTheGameRunsAndWarnsOnce()
    {
        // No sound server to reach and no ALSA configuration to find cards with: no device at all.
        var noSound = new Dictionary<string, string?>
        {
            ["PULSE_SERVER"] = "unix:" + Path.Combine(folder, "no-such-socket"),
            ["ALSA_CONFIG_PATH"] = Path.Combine(folder, "no-such-alsa.conf"),
            ["JACK_NO_START_SERVER"] = "1",
        };
        var shot = Path.Combine(folder, "shot.png");
        var outcome = GameProcess.Run(
            ["--level", "Demo", "--frames", "10", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data")],
            underXvfb: true, noSound);
        var all = outcome.Output + outcome.Errors;
        Assert.True(outcome.ExitCode == 0, $"exit code {outcome.ExitCode}\n{all}");
        Assert.True(File.Exists(shot));
        int warnings = all.Split("No sound device: the game runs silent.").Length - 1;
        Assert.True(warnings == 1, $"{warnings} warnings about the sound device in:\n{all}");
        Assert.DoesNotContain("AUDIO:", all);
        Assert.DoesNotContain("ALSA lib", all);
    }
}
