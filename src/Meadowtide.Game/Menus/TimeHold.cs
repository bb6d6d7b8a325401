using Meadowtide.Engine;

namespace Meadowtide.Game.Menus;

/// <summary>Stops the game's time behind a card and gives back the scale it had, once, however often either is asked.</summary>
public sealed class TimeHold
{
    float scaleBefore = 1f;
    bool holding;

    public void Stop(GameTime time)
    {
        if (holding) return;
        scaleBefore = time.TimeScale;
        time.TimeScale = 0f;
        holding = true;
    }

    public void Release(GameTime time)
    {
        if (!holding) return;
        holding = false;
        time.TimeScale = scaleBefore;
    }
}
