using System.Collections;
using Meadowtide.Engine;

namespace Meadowtide.Game.Audio;

/// <summary>
/// The game's one music and effects player. The first copy to wake keeps itself for the rest of the run; copies
/// that later scenes bring destroy themselves. Music plays one track at a time with fades between tracks; effects
/// overlap as one-shots, held back by a short cooldown so a burst of pops does not pile up.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public const string VolumeSFXKey = "volumeSFX";
    public const string VolumeBGMKey = "volumeBGM";

    public AudioSource? BGMPlayer;
    public AudioSource? SFXPlayer;
    public float fadeDuration = 0.75f;
    public float minPlayRate = 0.05f;
    public List<AudioData> SFXList = new();

    readonly Dictionary<SoundId, AudioData> SFXLookup = new();
    StoredSettings? settings;
    AudioClip? currentBGM;
    float cooldown;

    /// <summary>The clip last asked for as music.</summary>
    public AudioClip? CurrentBGM => currentBGM;
    /// <summary>Seconds left before a cooldown-respecting effect may play.</summary>
    public float Cooldown => cooldown;
    /// <summary>The music volume the switch asks for now; every fade ends on it.</summary>
    public float MusicVolume => VolumeFromSetting(Settings, VolumeBGMKey);

    /// <summary>A player's volume for a stored switch: 0 when it reads exactly 1.0 (off), 1 for anything else.</summary>
    public static float VolumeFromSetting(StoredSettings settings, string key) =>
        settings.GetFloat(key, 0f) == 1f ? 0f : 1f;

    StoredSettings Settings => settings ??= Runtime.Get<StoredSettings>();

    protected override void Awake()
    {
        if (!Runtime.Get<ServiceSlot<AudioManager>>().TryClaim(this))
        {
            GameObject.Destroy(GameObject);
            return;
        }
        GameObject.DontDestroyOnLoad(GameObject);

        BGMPlayer ??= GameObject.AddComponent<AudioSource>();
        SFXPlayer ??= GameObject.AddComponent<AudioSource>();
        settings = Runtime.Get<StoredSettings>();
        SFXPlayer.Volume = VolumeFromSetting(settings, VolumeSFXKey);
        BGMPlayer.Volume = VolumeFromSetting(settings, VolumeBGMKey);

        SFXLookup.Clear();
        for (int i = 0; i < SFXList.Count; i++)
            if (SFXList[i] is { } data) SFXLookup[data.id] = data;
    }

    protected override void Update()
    {
        if (cooldown > 0f) cooldown -= Time.DeltaTime;
    }

    protected override void OnDestroy() => Runtime.Get<ServiceSlot<AudioManager>>().Release(this);

    public void PlayBGM(AudioClip? clip, bool loop = true, bool fade = true)
    {
        if (clip == null || clip == currentBGM) return;
        currentBGM = clip;
        StartRoutine(PlayBGMAsync(clip, loop, fade));
        BGMPlayer!.Volume = MusicVolume;
    }

    /// <summary>Plays music that may still be rendering as soon as it is done; one that failed is logged and skipped.</summary>
    public void PlayBGMWhenReady(Task<AudioClip>? clip)
    {
        if (clip == null) return;
        if (clip.IsCompletedSuccessfully) PlayBGM(clip.Result);
        else StartRoutine(WaitForBGM(clip));
    }

    IEnumerator WaitForBGM(Task<AudioClip> clip)
    {
        while (!clip.IsCompleted) yield return null;
        if (clip.IsCompletedSuccessfully) PlayBGM(clip.Result);
        else Runtime.Log.Error("The music could not be made (" + clip.Exception?.GetBaseException().Message + "); the game goes on without it.");
    }

    public IEnumerator PlayBGMAsync(AudioClip clip, bool loop, bool fade)
    {
        var player = BGMPlayer!;
        if (fade) yield return player.TweenVolume(0f, fadeDuration).WaitForCompletion();
        player.Clip = clip;
        player.Loop = loop;
        player.Play();
        player.Volume = MusicVolume;
        if (!fade) yield break;
        yield return player.TweenVolume(MusicVolume, fadeDuration).WaitForCompletion();
        // The switch may have moved while the track faded in.
        player.Volume = MusicVolume;
    }

    public void PlaySFX(SoundId id, bool pauseBGM = false, float pitch = 1f, bool waitForCooldown = true)
    {
        if (SFXLookup.TryGetValue(id, out var data)) PlaySFX(data.clip, pauseBGM, pitch, waitForCooldown);
    }

    public void PlaySFX(AudioClip? clip, bool pauseBGM = false, float pitch = 1f, bool waitForCooldown = true)
    {
        if (clip == null || (waitForCooldown && cooldown > 0f)) return;
        if (pauseBGM)
        {
            BGMPlayer!.Pause();
            StartRoutine(UnPauseBGM(clip.Length));
        }
        var player = SFXPlayer!;
        player.Volume = VolumeFromSetting(Settings, VolumeSFXKey);
        player.Pitch = pitch;
        player.PlayOneShot(clip);
        // Even an effect that skipped the queue holds the next ones back.
        cooldown = minPlayRate;
    }

    public IEnumerator UnPauseBGM(float delay)
    {
        yield return new WaitForSeconds(delay);
        var player = BGMPlayer!;
        player.Volume = 0f;
        player.UnPause();
        player.TweenVolume(MusicVolume, fadeDuration);
        player.Volume = MusicVolume;
    }
}
