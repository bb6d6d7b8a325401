using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Animals;
using Meadowtide.Game.Fishing;
using Meadowtide.Game.Orchard;

namespace Meadowtide.Game.Autoplay;

/// <summary>
/// Plays the mini-game an animal, a tree or a fishing spot started, with the pointer, the stick and the context
/// key as a player would: downward drags for the teats, strokes over the fleece for the razor, the stick to and
/// fro for the tree, the reel held and eased by the line's gauge for a fish. A game it does not know, or one that
/// drags on, it leaves with the back key (what was earned stays, the animal asks again later).
/// </summary>
public sealed class MiniGamePlay
{
    const float SettleTime = 1.1f;
    const float GiveUpTime = 45f;
    const int FramesPerDrag = 12;
    const int FramesPerStroke = 24;
    const int FramesPerSwing = 3;
    /// <summary>A frame's pull adds at most about a hundredth to the tension: reeling stops short of the snap.</summary>
    const float EaseTension = 0.95f;
    /// <summary>A drag a little longer than the teat needs, as a share of the screen's height.</summary>
    const float DragShare = 0.35f;

    float elapsed;
    int frame;
    bool leaving;
    DairyAnimal? cow;
    FiberAnimal? sheep;
    FruitTree? tree;
    FishingSpot? spot;
    bool reeling;
    bool landed;

    /// <summary>A new game begins: the count starts again.</summary>
    public void Reset()
    {
        elapsed = 0f;
        frame = 0;
        leaving = false;
        cow = null;
        sheep = null;
        tree = null;
        spot = null;
        reeling = false;
        landed = false;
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
        if (cow == null && sheep == null && tree == null && spot == null) Find(bot);
        var screen = bot.Runtime.Get<Screen>();
        if (cow is { IsMilking: true }) { Milk(bot, screen); return; }
        if (sheep is { IsShearing: true }) { Shear(bot, screen); return; }
        if (tree is { IsShaking: true }) { Shake(bot); return; }
        if (spot is { IsPlayerFishing: true }) { Fish(bot); return; }
        // The game's last moments play out after the animal, tree or fish is done; the session ends by itself.
        if (cow != null || sheep != null || tree != null || spot != null) return;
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
        foreach (var water in bot.Runtime.FindObjectsByType<FishingSpot>())
            if (water.IsPlayerFishing) spot = water;
        if (cow != null) bot.Say("milking " + cow.GameObject.Name + " with downward drags");
        else if (sheep != null) bot.Say("shearing " + sheep.GameObject.Name + " with strokes over the fleece");
        else if (tree != null) bot.Say("shaking the tree with the stick to and fro");
        else if (spot != null) bot.Say("the line is out; waiting for a bite");
    }

    // Waits for the bite, then reels while the gauge shows room and eases the line near the red; the first stretch
    // uses the slack the fight starts with.
    void Fish(AutoplayBot bot)
    {
        if (spot!.BiteShown && !reeling)
        {
            reeling = true;
            bot.Say("a bite: reeling in");
        }
        if (!reeling || landed) return;
        if (spot.Progress >= 1f)
        {
            landed = true;
            bot.Say("the fish is landed");
            return;
        }
        if (spot.Tension < EaseTension) bot.Hands.HoldContext();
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
