namespace Meadowtide.Game.Hud;

/// <summary>Anything the player opens over the game and can back out of: a page, the map, a building's panel.</summary>
public interface IPanel
{
    /// <summary>Closes the panel the way a back key does: at once and without an advertisement.</summary>
    void BackOut();
}
