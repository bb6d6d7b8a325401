using System.Collections;
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Player;
using Meadowtide.Game.Travel;

namespace Meadowtide.Game.Tools;

/// <summary>
/// Plays the showcase with the game's own operations: the HUD's map button, the avatar stepping onto a dock, or
/// onto the helipad; the flight is then run on for a few seconds of its final leg.
/// </summary>
internal sealed class TravelShowcaseDriver : Behaviour
{
    public enum Shot { Map, TravelMap, Flight }

    public Shot shot;

    protected override void Start() => StartRoutine(Play());

    IEnumerator Play()
    {
        // The level clears from black first.
        yield return new WaitForSeconds(0.5f);
        var travel = Runtime.Service<TravelHud>();
        var player = Runtime.FindFirstObjectByType<PlayerController>()!;
        switch (shot)
        {
            case Shot.Map:
                travel.minimapButton?.Click();
                break;
            case Shot.TravelMap:
                var dock = Runtime.FindObjectsByType<Dock>()[0];
                player.Teleport(dock.Transform.Position + new Vector3(0, 0.05f, 1.5f));
                break;
            case Shot.Flight:
                var tower = Runtime.FindFirstObjectByType<ATCTower>()!;
                player.Teleport(tower.helipadTransform!.Position + new Vector3(0, 0.05f, 0));
                // Straight to the climb out: a picture after the five-second landing would show the same pad.
                Runtime.Time.TimeScale = 4f;
                while (tower.FlyingHelicopter == null || tower.FlyingHelicopter.Transform.Position.Y > 0.01f) yield return null;
                var heli = tower.FlyingHelicopter.Transform;
                while (heli.Position.Y < 12f) yield return null;
                Runtime.Time.TimeScale = 1f;
                break;
        }
    }
}
