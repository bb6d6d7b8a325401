using Meadowtide.Engine;
using Meadowtide.Game.Audio;

namespace Meadowtide.Game.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesised in code (no sound files ship with the game). Clips are found by
/// <see cref="SoundId"/> or by name ("pop", "step_wood_2", "music_level_1", ...).
/// <para>Making the library renders the effects at once, spread over the processor's cores (a few milliseconds).
/// Music renders on a worker when it is first asked for: a level needs one piece, and rendering all of them at
/// start would hold a level's worth of memory and cores for nothing. Nothing here touches engine state, so the
/// library may be made and asked on any thread.</para>
/// </summary>
public sealed class SoundLibrary
{
    public const int FootstepVariants = 4;
    public const int LevelThemeCount = 3;

    static readonly string[] names = BuildNames();
    static readonly Dictionary<string, SoundId> byName = BuildIndex();

    readonly AudioClip?[] clips;
    readonly Task<AudioClip>?[] pending;

    SoundLibrary(AudioClip?[] clips, Task<AudioClip>?[] pending)
    {
        this.clips = clips;
        this.pending = pending;
    }

    /// <summary>Makes every effect now; <paramref name="waitForMusic"/> also renders all the music.</summary>
    public static SoundLibrary Create(bool waitForMusic = false)
    {
        int count = names.Length;
        var clips = new AudioClip?[count];
        var pending = new Task<AudioClip>?[count];
        Parallel.For(0, count, i =>
        {
            if (!IsMusic((SoundId)i)) clips[i] = Make((SoundId)i);
        });
        var library = new SoundLibrary(clips, pending);
        if (waitForMusic) library.WaitForAll();
        return library;
    }

    /// <summary>True once the clip has been rendered (effects always are).</summary>
    public bool IsReady(SoundId id) => clips[(int)id] != null || Volatile.Read(ref pending[(int)id])?.IsCompleted == true;

    /// <summary>The clip, rendering on a worker if it is music not asked for before; done at once for effects.</summary>
    public Task<AudioClip> Request(SoundId id)
    {
        int i = (int)id;
        if (clips[i] is { } clip) return Task.FromResult(clip);
        var task = Volatile.Read(ref pending[i]);
        if (task != null) return task;
        var started = new Task<AudioClip>(() => Make(id));
        task = Interlocked.CompareExchange(ref pending[i], started, null) ?? started;
        if (task == started) started.Start(TaskScheduler.Default);
        return task;
    }

    /// <summary>Renders every piece of music not rendered yet, side by side, and waits for them.</summary>
    public void WaitForAll()
    {
        for (int i = 0; i < clips.Length; i++) Request((SoundId)i);
        for (int i = 0; i < clips.Length; i++) Get((SoundId)i);
    }

    public static IReadOnlyList<string> Names => names;

    public static string NameOf(SoundId id) => names[(int)id];

    public static bool TryParse(string name, out SoundId id) => byName.TryGetValue(name, out id);

    public static bool IsMusic(SoundId id) => id >= SoundId.MusicTitle;

    /// <summary>Sounds made to be played with looping on: they join end to start without a seam.</summary>
    public static bool IsLoop(SoundId id) =>
        IsMusic(id) || id is SoundId.WaterLoop or SoundId.RazorLoop or SoundId.ReelInLoop or SoundId.ReelOutLoop;

    public AudioClip this[SoundId id] => Get(id);

    /// <summary>The clip; a piece of music is rendered first if need be, and waited for.</summary>
    public AudioClip Get(SoundId id)
    {
        int i = (int)id;
        var clip = clips[i];
        if (clip != null) return clip;
        clip = Request(id).GetAwaiter().GetResult();
        clips[i] = clip;
        return clip;
    }

    /// <summary>The clip of that name, or null when there is none.</summary>
    public AudioClip? Get(string name) => byName.TryGetValue(name, out var id) ? Get(id) : null;

    /// <summary>One of the footstep variants; <paramref name="variant"/> wraps round.</summary>
    public AudioClip Footstep(bool onWood, int variant)
    {
        int v = ((variant % FootstepVariants) + FootstepVariants) % FootstepVariants;
        return Get((onWood ? SoundId.StepWood1 : SoundId.StepGrass1) + v);
    }

    /// <summary>The theme of a level (1 = the first); levels past the last theme take them round again.</summary>
    public AudioClip LevelTheme(int level) => Get(LevelThemeId(level));

    public static SoundId LevelThemeId(int level) => SoundId.MusicLevel1 + (Math.Max(1, level) - 1) % LevelThemeCount;

    public AudioClip TitleTheme => Get(SoundId.MusicTitle);

    /// <summary>Bytes all the samples take (waits for the music).</summary>
    public long SizeInBytes
    {
        get
        {
            long sum = 0;
            for (int i = 0; i < clips.Length; i++) sum += Get((SoundId)i).SizeInBytes;
            return sum;
        }
    }

    /// <summary>Synthesises one sound on its own.</summary>
    internal static AudioClip Make(SoundId id) => id switch
    {
        SoundId.Pop => EffectRecipes.Pop(),
        SoundId.Coin => EffectRecipes.Coin(),
        SoundId.Cash => EffectRecipes.Cash(),
        SoundId.UiAccept => EffectRecipes.UiAccept(),
        SoundId.UiDecline => EffectRecipes.UiDecline(),
        SoundId.UiSelect => EffectRecipes.UiSelect(),
        >= SoundId.StepGrass1 and <= SoundId.StepGrass4 => EffectRecipes.StepGrass(id - SoundId.StepGrass1),
        >= SoundId.StepWood1 and <= SoundId.StepWood4 => EffectRecipes.StepWood(id - SoundId.StepWood1),
        SoundId.Seed => EffectRecipes.Seed(),
        SoundId.WaterLoop => EffectRecipes.WaterLoop(),
        SoundId.Scythe => EffectRecipes.Scythe(),
        SoundId.HenCluck => EffectRecipes.HenCluck(),
        SoundId.CowMoo => EffectRecipes.CowMoo(),
        SoundId.SheepBaa => EffectRecipes.SheepBaa(),
        SoundId.MilkSquirt => EffectRecipes.MilkSquirt(),
        SoundId.RazorLoop => EffectRecipes.RazorLoop(),
        SoundId.LeavesRustle => EffectRecipes.LeavesRustle(),
        SoundId.FruitBounce => EffectRecipes.FruitBounce(),
        SoundId.RodCast => EffectRecipes.RodCast(),
        SoundId.FishHooked => EffectRecipes.FishHooked(),
        SoundId.FishEscaped => EffectRecipes.FishEscaped(),
        SoundId.FishCaught => EffectRecipes.FishCaught(),
        SoundId.ReelInLoop => EffectRecipes.ReelInLoop(),
        SoundId.ReelOutLoop => EffectRecipes.ReelOutLoop(),
        SoundId.MusicTitle => MusicRecipes.Title(),
        SoundId.MusicLevel1 => MusicRecipes.Level1(),
        SoundId.MusicLevel2 => MusicRecipes.Level2(),
        SoundId.MusicLevel3 => MusicRecipes.Level3(),
        _ => throw new ArgumentOutOfRangeException(nameof(id)),
    };

    static string[] BuildNames()
    {
        var ids = Enum.GetValues<SoundId>();
        var result = new string[ids.Length];
        foreach (var id in ids) result[(int)id] = SnakeCase(id.ToString());
        return result;
    }

    static Dictionary<string, SoundId> BuildIndex()
    {
        var index = new Dictionary<string, SoundId>(StringComparer.Ordinal);
        for (int i = 0; i < names.Length; i++) index[names[i]] = (SoundId)i;
        return index;
    }

    /// <summary>"StepGrass1" → "step_grass_1", "UiAccept" → "ui_accept".</summary>
    static string SnakeCase(string name)
    {
        var sb = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            bool boundary = i > 0 && (char.IsUpper(c) || char.IsDigit(c) && !char.IsDigit(name[i - 1]));
            if (boundary) sb.Append('_');
            sb.Append(char.ToLowerInvariant(c));
        }
        return sb.ToString();
    }
}
