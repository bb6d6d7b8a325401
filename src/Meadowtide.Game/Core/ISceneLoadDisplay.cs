using Meadowtide.Engine;

namespace Meadowtide.Game.Core;

/// <summary>Shows how far a scene load has come (the loading bar).</summary>
public interface ISceneLoadDisplay
{
    void Track(SceneLoad load);
}
