using Meadowtide.Engine;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Content.Levels;

namespace Meadowtide.Game.Content.Sounds;

/// <summary>
/// Builds the game's sound player with its music and effects players and the named effects, all from the one
/// sound library of the process (its effects render once, each piece of music on a worker when first asked for).
/// </summary>
public static class AudioManagerFactory
{
    static readonly Lazy<SoundLibrary> library = new(() => SoundLibrary.Create());

    /// <summary>The process's sounds, made on first use.</summary>
    public static SoundLibrary Sounds => library.Value;

    /// <summary>The live sound player, or a new one when this world has none yet (it then outlives the scene).</summary>
    public static AudioManager Create(Runtime runtime, SoundLibrary? sounds = null)
    {
        if (runtime.ServiceOrNull<AudioManager>() is { } existing) return existing;
        var lib = sounds ?? Sounds;
        var go = new GameObject("AudioManager");
        // Filled while asleep, so the player wakes with its settings in place.
        go.SetActive(false);
        var manager = go.AddComponent<AudioManager>();
        manager.BGMPlayer = new GameObject("BGMPlayer", go.Transform).AddComponent<AudioSource>();
        manager.SFXPlayer = new GameObject("SFXPlayer", go.Transform).AddComponent<AudioSource>();
        manager.SFXList.Add(new AudioData(SoundId.Pop, lib[SoundId.Pop]));
        manager.SFXList.Add(new AudioData(SoundId.Coin, lib[SoundId.Coin]));
        manager.SFXList.Add(new AudioData(SoundId.Cash, lib[SoundId.Cash]));
        manager.SFXList.Add(new AudioData(SoundId.UiAccept, lib[SoundId.UiAccept]));
        manager.SFXList.Add(new AudioData(SoundId.UiDecline, lib[SoundId.UiDecline]));
        manager.SFXList.Add(new AudioData(SoundId.UiSelect, lib[SoundId.UiSelect]));
        go.SetActive(true);
        return manager;
    }

    /// <summary>
    /// The music of a scene, rendering on a worker: the title track for the main menu, the level's own theme for
    /// "Level01", "Level02", ... (themes go round again past the last one); null for any other scene.
    /// </summary>
    public static Task<AudioClip>? ThemeFor(string sceneName, SoundLibrary? sounds = null)
    {
        var lib = sounds ?? Sounds;
        if (sceneName == GameScenes.MainMenu) return lib.Request(SoundId.MusicTitle);
        if (sceneName.Length > 5 && sceneName.StartsWith("Level", StringComparison.Ordinal) &&
            int.TryParse(sceneName.AsSpan(5), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int level) &&
            level >= 1)
            return lib.Request(SoundLibrary.LevelThemeId(level));
        return null;
    }
}
