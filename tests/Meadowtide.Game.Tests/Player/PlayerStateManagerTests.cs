using Meadowtide.Engine;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Tests.Player;

public class PlayerStateManagerTests
{
    [Fact]
    public void ALevelMakesItAndItOutlivesTheScene()
    {
        using var host = new TestHost();
        GameScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadScene("Level01");
        host.Step();
        var state = host.Runtime.Service<PlayerStateManager>();
        Assert.Equal("PlayerStateManager", state.GameObject.Name);
        Assert.False(state.IsBusy);

        state.SetBusy(true);
        host.Runtime.Scenes.LoadScene("Level02");
        host.Step();
        Assert.Same(state, host.Runtime.Service<PlayerStateManager>());
        Assert.True(state.IsBusy);
        Assert.Single(host.Runtime.FindObjectsByType<PlayerStateManager>(includeInactive: true));
    }

    [Fact]
    public void EveryCallIsLoggedAndTheLastOneWins()
    {
        using var host = new TestHost();
        PlayerStateManager? state = null;
        host.LoadScene("Level01", _ => state = new GameObject("State").AddComponent<PlayerStateManager>());
        Assert.Same(state, host.Runtime.Service<PlayerStateManager>());
        state!.SetBusy(true);
        state.SetBusy(true);
        Assert.True(state.IsBusy);
        state.SetBusy(false);
        Assert.False(state.IsBusy);

        var lines = new List<string>();
        foreach (var e in host.Log.Captured)
            if (e.Level == LogLevel.Info && e.Message.StartsWith("Player is busy", StringComparison.Ordinal)) lines.Add(e.Message);
        Assert.Equal(["Player is busy: True", "Player is busy: True", "Player is busy: False"], lines);
    }
}
