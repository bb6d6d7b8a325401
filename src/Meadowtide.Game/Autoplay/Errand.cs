using System.Numerics;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Autoplay;

/// <summary>One thing the bot set out to do: walk somewhere and work there until it is done or has gone wrong.</summary>
public abstract class Errand
{
    /// <summary>What the time spent on it is filed under in the report.</summary>
    public abstract string Kind { get; }

    /// <summary>How long it may take before the bot gives up on it and thinks again.</summary>
    public virtual float TimeLimit => 60f;

    public float Elapsed { get; private set; }

    /// <summary>The mini-game it leads to is its end: once one starts the bot thinks again afterwards.</summary>
    public virtual bool EndsInMiniGame => false;

    /// <summary>What it walks to; one the bot could not reach is left alone for a while.</summary>
    public abstract object Target { get; }

    /// <summary>Plays one frame; false once the errand is over.</summary>
    public bool Step(AutoplayBot bot, PlayerController avatar, float dt)
    {
        Elapsed += dt;
        if (Elapsed > TimeLimit)
        {
            bot.Say("giving up on " + Kind + " after " + Elapsed.ToString("0") + " s");
            return false;
        }
        return Drive(bot, avatar, dt);
    }

    protected abstract bool Drive(AutoplayBot bot, PlayerController avatar, float dt);

    protected static Vector3 Feet(PlayerController avatar) => avatar.Transform.Position;
}
