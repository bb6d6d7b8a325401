using Meadowtide.Engine;

namespace Meadowtide.Game.Player;

/// <summary>
/// The mini-game under way in this runtime, if any. The back key leaves it before it pauses anything, so a player
/// caught in a game is one press away from free play.
/// </summary>
public sealed class RunningMiniGame : IRuntimeSystem
{
    public MiniGameSession? Session { get; internal set; }

    public void Attach(Runtime runtime) { }

    /// <summary>Leaves the game under way; false when none is.</summary>
    public bool Leave()
    {
        if (Session is not { } session) return false;
        session.Leave();
        return true;
    }
}
