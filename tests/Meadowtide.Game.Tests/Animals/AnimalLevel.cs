using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Animals;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Content.Sounds;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Player;
using Meadowtide.Game.Save;
using Meadowtide.Game.Tests.Audio;

namespace Meadowtide.Game.Tests.Animals;

/// <summary>The first level as shipped, with a sound recorder, and ways to reach its animals.</summary>
internal sealed class AnimalLevel
{
    public readonly TestHost Host;
    public readonly RecordingAudioBackend Audio = new();
    public readonly PlayerController Player;
    public readonly IslandManager Manager;
    public readonly UIManager Hud;

    /// <summary>Open water, far from every animal: the player waits here, out of reach.</summary>
    public static readonly Vector3 Away = new(0f, 0.05f, -60f);

    /// <param name="levels">Upgrade levels by kind index, set before the first timers start.</param>
    public AnimalLevel(params int[] levels) : this([], levels) { }

    /// <param name="bought">Grid cells (in islands) given as bought in the save the level opens with.</param>
    public AnimalLevel((int x, int z)[] bought, params int[] levels)
    {
        Host = new TestHost();
        GameScenes.RegisterContent(Host.Runtime);
        Host.Runtime.Set(new AudioSystem(Audio));
        if (bought.Length > 0)
        {
            var definition = LevelScene.LoadAll()[0];
            Runtime.Current.Get<SaveSystem>().SaveData(new GameData(500, definition.islands.ConvertAll(i => i.unlocked || bought.Contains((i.x, i.z)))), "Level01");
        }
        GameScenes.Register(Host.Runtime);
        Host.Runtime.Scenes.LoadScene("Level01");
        Host.Step();
        Manager = Runtime.Current.Service<IslandManager>();
        Hud = Runtime.Current.Service<UIManager>();
        Player = Host.Runtime.FindFirstObjectByType<PlayerController>()!;
        for (int i = 0; i < levels.Length; i++) Manager.Save.Data.AnimalLevels[i] = levels[i];
        // Out of play until a test sends the player to an animal, so no animal is collected by chance.
        Player.IsControllable = false;
    }

    /// <summary>The south island, where the barn stands, and the bridge to it.</summary>
    public static readonly (int x, int z)[] BarnIsland = [(0, -1), (0, -2)];

    public T First<T>() where T : Animal => Host.Runtime.FindObjectsByType<T>().First(a => a.GetType() == typeof(T));

    /// <summary>Waits (out of reach) until the animal has its product.</summary>
    public void WaitForProduct(Animal animal, float maxSeconds)
    {
        Assert.True(Host.StepUntil(() => animal.HasProduct, (int)(maxSeconds * 60f) + 10), animal.GameObject.Name + " made no product in time");
    }

    /// <summary>Brings the player back into play just beside the animal, walks it in (east) for two frames and stops.</summary>
    public void Touch(Animal animal)
    {
        Player.Teleport(Away);
        Host.Step();
        Player.IsControllable = true;
        Player.Teleport(animal.Transform.Position - new Vector3(0.3f, 0f, 0f));
        Host.Input.PressKey(Key.D);
        Host.Step(2);
        Host.Input.ReleaseKey(Key.D);
        Host.Step();
    }

    /// <summary>The animal steps onto the player standing still beside it, as a wandering one does.</summary>
    public void BumpInto(Animal animal)
    {
        Player.Teleport(Away);
        Host.Step();
        Player.IsControllable = true;
        Player.Teleport(animal.Transform.Position - new Vector3(0.3f, 0f, 0f));
        Host.Step(2);
    }

    public int Count(string item) => Player.Inventory!.CountItem(item);

    public int Played(SoundId sound) => Audio.CountStarted(AudioManagerFactory.Sounds[sound]);

    /// <summary>The pitches of the pops played so far.</summary>
    public List<float> PopPitches() =>
        Audio.Started.Where(s => s.Clip == AudioManagerFactory.Sounds[SoundId.Pop]).Select(s => s.Pitch).ToList();

    /// <summary>A drag with the pointer held, from one screen point to another over some frames, released at the end when asked.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames, bool release = true)
    {
        var input = Host.Input;
        input.PressPointer(from);
        Host.Step();
        for (int i = 1; i <= frames; i++)
        {
            input.SetPointer(Vector2.Lerp(from, to, i / (float)frames));
            Host.Step();
        }
        if (!release) return;
        input.ReleasePointer();
        Host.Step();
    }
}
