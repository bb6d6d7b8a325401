using Meadowtide.Engine;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Tests.Player;

public class PlayerStateManagerTests
{
    [Fact]
    public void IsMadeOnFirstUseWithAWarningAndOutlivesTheScene()
    {
        var host = new TestHost();
        host.Runtime.Scenes.Register(1, "Level01", _ => { });
        host.Runtime.Scenes.Register(2, "Level02", _ => { });
        host.Runtime.Scenes.LoadScene("Level01");
        var state = PlayerStateManager.Instance;
        Assert.True(host.Log.Contains(LogLevel.Warning, "Create new instance of PlayerStateManager"));
        Assert.Equal("PlayerStateManager", state.GameObject.Name);
        Assert.False(state.IsBusy);

        state.SetBusy(true);
        host.Runtime.Scenes.LoadScene("Level02");
        host.Step();
        Assert.Same(state, PlayerStateManager.Instance);
        Assert.True(PlayerStateManager.Instance.IsBusy);
    }

    [Fact]
    public void EveryCallIsLoggedAndTheLastOneWins()
    {
        var host = new TestHost();
        PlayerStateManager? state = null;
        host.LoadScene("Level01", _ => state = new GameObject("State").AddComponent<PlayerStateManager>());
        Assert.Same(state, PlayerStateManager.Instance);
        state!.SetBusy(true);
        state.SetBusy(true);
        Assert.True(state.IsBusy);
        state.SetBusy(false);
        Assert.False(state.IsBusy);

        var lines = new List<string>();
        foreach (var e in host.Log.Captured)
            if (e.Level == LogLevel.Info && e.Message.StartsWith("Player is busy", StringComparison.Ordinal)) lines.Add(e.Message);
        Assert.Equal(["Player is busy: True", "Player is busy: True", "Player is busy: False"], lines);
        Assert.False(host.Log.Contains(LogLevel.Warning, "Create new instance of PlayerStateManager"));
    }
}
