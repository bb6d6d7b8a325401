using Meadowtide.Engine;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Content.Sounds;

namespace Meadowtide.Game.Tests.Audio;

public class AudioManagerFactoryTests
{
    [Theory]
    [InlineData(AudioID.Pop, SoundId.Pop)]
    [InlineData(AudioID.Coin, SoundId.Coin)]
    [InlineData(AudioID.Cash, SoundId.Cash)]
    [InlineData(AudioID.UI_Accept, SoundId.UiAccept)]
    [InlineData(AudioID.UI_Decline, SoundId.UiDecline)]
    [InlineData(AudioID.UI_Select, SoundId.UiSelect)]
    public void EveryNamedEffectPlaysItsSoundFromTheLibrary(AudioID id, SoundId sound)
    {
        var host = new TestHost();
        var audio = new RecordingAudioBackend();
        host.Runtime.Set(new AudioSystem(audio));
        AudioManager? manager = null;
        host.LoadScene("Level01", scene => manager = AudioManagerFactory.Create(scene.Runtime));
        Assert.Same(manager, host.Runtime.Service<AudioManager>());
        Assert.Same(manager, AudioManagerFactory.Create(host.Runtime));

        manager!.PlaySFX(id);
        Assert.Same(AudioManagerFactory.Sounds[sound], Assert.Single(audio.Started).Clip);
    }

    [Theory]
    [InlineData("MainMenu", SoundId.MusicTitle)]
    [InlineData("Level01", SoundId.MusicLevel1)]
    [InlineData("Level02", SoundId.MusicLevel2)]
    [InlineData("Level03", SoundId.MusicLevel3)]
    [InlineData("Level04", SoundId.MusicLevel1)]
    public async Task EachSceneHasItsTheme(string scene, SoundId theme) =>
        Assert.Same(AudioManagerFactory.Sounds[theme], await AudioManagerFactory.ThemeFor(scene)!);

    [Theory]
    [InlineData("Gallery")]
    [InlineData("Level")]
    [InlineData("Level00")]
    [InlineData("Level-1")]
    public void OtherScenesHaveNoTheme(string scene) => Assert.Null(AudioManagerFactory.ThemeFor(scene));
}
