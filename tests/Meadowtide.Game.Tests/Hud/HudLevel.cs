using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Content.Templates;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Items;

namespace Meadowtide.Game.Tests.Hud;

/// <summary>
/// A one-island level with the real HUD, a main camera at the origin looking along +Z and the player's bag.
/// Its frames are 1/60 s; the screen is 1280×720, so the canvas scale is 2/3.
/// </summary>
internal sealed class HudLevel
{
    public readonly TestHost Host;
    public IslandManager Manager = null!;
    public UIManager Hud = null!;
    public Camera Camera = null!;
    public Inventory Bag = null!;

    /// <param name="prepare">Runs on the runtime before anything is built (to give it a device, say).</param>
    /// <param name="dataDir">The player's folder, to start from files put there first; a fresh one when null.</param>
    public HudLevel(Action? furnish = null, Action<Runtime>? prepare = null, string? dataDir = null)
    {
        Host = new TestHost(dataDir: dataDir);
        prepare?.Invoke(Host.Runtime);
        GameScenes.RegisterContent(Host.Runtime);
        Host.LoadScene("Level01", _ =>
        {
            var world = new GameObject("IslandManager");
            new GameObject("Island", world.Transform).AddComponent<Island>().IsUnlocked = true;
            Manager = world.AddComponent<IslandManager>();
            var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
            Camera = cameraObject.AddComponent<Camera>();
            var player = new GameObject("Player") { Tag = Inventory.PlayerTag };
            Bag = player.AddComponent<Inventory>();
            Hud = HudFactory.Create().GetComponent<UIManager>()!;
            furnish?.Invoke();
        });
    }

    public InputSystem Input => Host.Input;
    public UISystem UI => Host.Runtime.Get<UISystem>();

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Past the opening fade, so the fader no longer covers the HUD.</summary>
    public void Open() => Host.StepSeconds(2.1f);

    /// <summary>A press and release of the pointer at a pixel, a frame each.</summary>
    public void Tap(Vector2 pixel)
    {
        Input.SetPointer(pixel, true);
        Step();
        Input.SetPointer(pixel, false);
        Step();
    }

    public void PressKey(Key key)
    {
        Input.PressKey(key);
        Step();
        Input.ReleaseKey(key);
        Step();
    }

    /// <summary>Leaves the level for an empty scene.</summary>
    public void Unload() => Host.Runtime.Scenes.LoadAdHoc("Empty", _ => { });
}
