using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Tests.Content.Levels;

/// <summary>A real level opened from a save that owns every one of its islands, as a player at the end has it.</summary>
internal static class OwnedLevel
{
    public static (TestHost host, LevelDefinition definition) Open(string level)
    {
        var host = new TestHost();
        GameScenes.RegisterContent(host.Runtime);
        var definition = LevelScene.LoadAll().Find(l => l.name == level)!;
        Runtime.Current.Get<SaveSystem>().SaveData(new GameData(0, definition.islands.ConvertAll(_ => true)), level);
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadScene(level);
        host.Step(2);
        return (host, definition);
    }
}
