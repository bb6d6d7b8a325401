namespace Meadowtide.Game.Hud;

/// <summary>The level's pause page as the HUD sees it; the page puts itself in the slot of this.</summary>
public interface IPauseState
{
    bool IsPaused { get; }
}
