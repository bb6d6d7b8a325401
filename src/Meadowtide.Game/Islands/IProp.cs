namespace Meadowtide.Game.Islands;

/// <summary>Everything an island shows: it has a kind for the minimap and an appearance.</summary>
public interface IProp
{
    Location Location { get; }

    /// <summary>Brings the prop in: at once when <paramref name="instant"/>, else with its appearance.
    /// <paramref name="onFinished"/> is called once when the appearance has ended, by the props that report it.</summary>
    void Animate(bool instant, Action onFinished);
}
