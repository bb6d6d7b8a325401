using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Animals;
using Meadowtide.Game.Orchard;

namespace Meadowtide.Game.Autoplay;

/// <summary>
/// Plays the mini-game an animal or a tree started, with the pointer and the stick as a player would: downward
/// drags for the teats, strokes over the fleece for the razor, the stick to and fro for the tree. A game it does not know, or one that
/// drags on, it leaves with the back key (what was earned stays, the animal asks again later).
/// </summary>
public sealed class MiniGamePlay
{
    const float SettleTime = 1.1f;
    const float GiveUpTime = 45f;
    const int FramesPerDrag = 12;
    const int FramesPerStroke = 24;
    const int FramesPerSwing = 3;
    /// <summary>A drag a little longer than the teat needs, as a share of the screen's height.</summary>
    const float DragShare = 0.35f;

    float elapsed;
    int frame;
    bool leaving;
    DairyAnimal? cow;
    FiberAnimal? sheep;
    FruitTree? tree;

    /// <summary>A new game begins: the count starts again.</summary>
    public void Reset()
    {
        elapsed = 0f;
        frame = 0;
        leaving = false;
        cow = null;
        sheep = null;
        tree = null;
    }

    /// <summary>One frame of play.</summary>
    public void Step(AutoplayBot bot, float dt)
    {
        bot.Hands.Let();
        elapsed += dt;
        if (elapsed > GiveUpTime || leaving)
        {
            if (leaving) return;
            leaving = true;
            bot.Say("leaving the mini-game after " + elapsed.ToString("0") + " s");
            bot.Hands.TapBack();
            return;
        }
        if (elapsed < SettleTime) return;
        if (cow == null && sheep == null && tree == null) Find(bot);
        var screen = bot.Runtime.Get<Screen>();
        if (cow is { IsMilking: true }) { Milk(bot, screen); return; }
        if (sheep is { IsShearing: true }) { Shear(bot, screen); return; }
        if (tree is { IsShaking: true }) { Shake(bot); return; }
        // The game's last moments play out after the animal or tree is done; the session ends by itself.
        if (cow != null || sheep != null || tree != null) return;
        leaving = true;
        bot.Say("leaving a mini-game it does not play");
        bot.Hands.TapBack();
    }

    // Looked up once a game: the animal whose game is under way.
    void Find(AutoplayBot bot)
    {
        foreach (var dairy in bot.Runtime.FindObjectsByType<DairyAnimal>())
            if (dairy.IsMilking) cow = dairy;
        foreach (var fiber in bot.Runtime.FindObjectsByType<FiberAnimal>())
            if (fiber.IsShearing) sheep = fiber;
        foreach (var fruit in bot.Runtime.FindObjectsByType<FruitTree>())
            if (fruit.IsShaking) tree = fruit;
    }

    // The stick to and fro, a side every few frames: each swing counts towards the shake.
    void Shake(AutoplayBot bot)
    {
        int step = frame++ % (2 * FramesPerSwing);
        bot.Hands.Steer(new Vector2(step < FramesPerSwing ? -1f : 1f, 0f));
    }

    // Down the middle of the screen and up again: a drag of a few frames, then a frame with the finger lifted.
    void Milk(AutoplayBot bot, Screen screen)
    {
        int step = frame++ % (FramesPerDrag + 1);
        if (step == FramesPerDrag) return;
        var top = new Vector2(screen.Width / 2f, screen.Height * 0.25f);
        bot.Hands.Hold(top + new Vector2(0f, screen.Height * DragShare * step / (FramesPerDrag - 1)));
    }

    // Back and forth over the middle of the screen, where the camera holds the fleece, a row lower each stroke.
    void Shear(AutoplayBot bot, Screen screen)
    {
        int row = frame / FramesPerStroke % 12, step = frame++ % FramesPerStroke;
        float x = (row % 2 == 0 ? step : FramesPerStroke - 1 - step) / (float)(FramesPerStroke - 1);
        bot.Hands.Hold(new Vector2(screen.Width * (0.28f + 0.44f * x), screen.Height * (0.2f + 0.05f * row)));
    }
}
