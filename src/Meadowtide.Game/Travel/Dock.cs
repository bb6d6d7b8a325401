using System.Collections;
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Travel;

/// <summary>
/// A boat landing. Stepping onto it frames the boat with its own camera, hides the HUD and opens the map in travel
/// mode. Closing the map without a choice ends the ride where it began; choosing a dock puts the player aboard, the
/// boat sails out under the camera, and the screen dips to black and clears on the chosen dock's island.
/// </summary>
public sealed class Dock : Behaviour, IProp
{
    const float SailTime = 2f;
    const float SailDistance = 9f;
    const float DipTime = 0.5f;
    // Beyond the landing's inland edge, so a boat coming in does not set the next ride off at once.
    const float ArrivalStride = 0.8f;

    readonly WaitForSeconds boardingPause = new(1f);
    readonly WaitForSeconds sailing = new(SailTime - DipTime);

    public Transform? skipper;
    public Transform? boat;
    public VirtualCamera? virtualCamera;

    bool riding;

    public Location Location => Location.Dock;
    public bool IsRiding => riding;

    /// <summary>Where a boat coming in here puts the player: on the land a stride inland of the landing.</summary>
    public Vector3 ArrivalPoint
    {
        get
        {
            var landing = GetComponent<BoxCollider>();
            if (landing == null) return Transform.Position;
            float inland = landing.Center.Z - landing.Size.Z / 2f - ArrivalStride;
            return Transform.TransformPoint(new Vector3(landing.Center.X, 0f, inland));
        }
    }

    protected override void Awake()
    {
        Transform.LocalScale = Vector3.Zero;
        if (skipper != null) skipper.LocalScale = Vector3.Zero;
    }

    public void Animate(bool instant, Action onFinished) => BounceIn.Prop(Transform, instant, onFinished, skipper);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerTrigger.IsPlayer(other) || riding) return;
        var player = PlayerTrigger.ControllerOf(other);
        if (player != null) StartRoutine(RideBoat(player));
    }

    public IEnumerator RideBoat(PlayerController player)
    {
        riding = true;
        virtualCamera?.GameObject.SetActive(true);
        player.IsControllable = false;
        var hud = Runtime.ServiceOrNull<UIManager>();
        hud?.ToggleHUD(false);
        yield return boardingPause;

        var map = Runtime.ServiceOrNull<TravelHud>()?.minimap;
        if (map == null)
        {
            Log.Warning("The dock has no map to sail by; the ride is called off.");
            player.IsControllable = true;
        }
        else map.ShowForRide();
        while (!player.IsControllable) yield return null;
        if (map != null && map.TakeLanding(out var landing)) yield return Sail(player, landing, hud);

        virtualCamera?.GameObject.SetActive(false);
        hud?.ToggleHUD(true);
        riding = false;
    }

    IEnumerator Sail(PlayerController player, Vector3 landing, UIManager? hud)
    {
        player.IsControllable = false;
        player.SetVisible(false);
        Vector3 berth = boat?.LocalPosition ?? Vector3.Zero;
        // Out along the pier, away from the island.
        boat?.TweenMove(boat.Position + Vector3.Transform(Vector3.UnitZ, Transform.Rotation) * SailDistance, SailTime).SetEase(Ease.InOutSine);
        yield return sailing;
        if (hud != null) yield return hud.FadeInScreen(DipTime);
        if (boat != null)
        {
            boat.KillTweens();
            boat.LocalPosition = berth;
        }
        virtualCamera?.GameObject.SetActive(false);
        player.Teleport(SafeLanding.Find(Runtime, landing));
        player.SetVisible(true);
        player.IsControllable = true;
        if (hud != null) yield return hud.FadeOutScreen(DipTime);
    }
}
