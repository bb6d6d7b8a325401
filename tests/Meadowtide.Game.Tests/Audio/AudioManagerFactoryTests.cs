/*
 * Checks which clips the audio factory ties to effect ids and scene names. Effects are played
 * through a manager built in a test scene and read back from a recording backend; themes are
 * compared directly with the factory's sound table.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Content.Sounds;

namespace Meadowtide.Game.Tests.Audio;

public class AudioManagerFactoryTests
{
    [Theory]
    [InlineData(SoundId.Pop, SoundId.Pop)]
    [InlineData(SoundId.Coin, SoundId.Coin)]
    [InlineData(SoundId.Cash, SoundId.Cash)]
    [InlineData(SoundId.UiAccept, SoundId.UiAccept)]
    [InlineData(SoundId.UiDecline, SoundId.UiDecline)]
    [InlineData(SoundId.UiSelect, SoundId.UiSelect)]
    public void EveryNamedEffectPlaysItsSoundFromTheLibrary(SoundId id, SoundId sound)
    {
        using var host = new TestHost();
        var audio = new RecordingAudioBackend();
        // The recorder is installed before the scene is built, so the manager's sources play into
        // it.
        host.Runtime.Set(new AudioSystem(audio));
        AudioManager? manager = null;
        host.LoadScene("Level01", scene => manager = AudioManagerFactory.Create(scene.Runtime));
        Assert.Same(manager, host.Runtime.Service<AudioManager>());
        // Asking again hands back the manager already registered instead of a second one.
        Assert.Same(manager, AudioManagerFactory.Create(host.Runtime));

        manager!.PlaySFX(id);
        Assert.Same(AudioManagerFactory.Sounds[sound], Assert.Single(audio.Started).Clip);
    }

    /// <summary>
    /// Level04 expects level 1's music again, so the themes start over after the third level.
    /// </summary>
    [Theory]
    [InlineData("MainMenu", SoundId.MusicTitle)]
    [InlineData("Level01", SoundId.MusicLevel1)]
    [InlineData("Level02", SoundId.MusicLevel2)]
    [InlineData("Level03", SoundId.MusicLevel3)]
    [InlineData("Level04", SoundId.MusicLevel1)]
    public async Task EachSceneHasItsTheme(string scene, SoundId theme) =>
        Assert.Same(AudioManagerFactory.Sounds[theme], await AudioManagerFactory.ThemeFor(scene)!);

    /// <summary>
    /// Null here means no task at all, not a task that yields null. The rows cover a scene that is
    /// no level, a missing number, and numbers below 1.
    /// </summary>
    [Theory]
    [InlineData("Gallery")]
    [InlineData("Level")]
    [InlineData("Level00")]
    [InlineData("Level-1")]
    public void OtherScenesHaveNoTheme(string scene) => Assert.Null(AudioManagerFactory.ThemeFor(scene));
}
