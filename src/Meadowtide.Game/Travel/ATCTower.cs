using System.Collections;
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Travel;

/// <summary>
/// The helicopter tower that ends a level. Walking onto its helipad calls in the helicopter: it lands beside the cabin door, where the player has stepped meanwhile, the player boards and fades away, it lifts off, turns, flies out over the sea, and the next
/// level loads. From the last level the flight ends on a card promising more islands, then the title. Buying the
/// tower's island only brings the tower in: its stall and fishing spot are there to be used before the player
/// chooses to leave.
/// </summary>
public sealed class ATCTower : Behaviour, IProp
{
    const float LandingTime = 5f;
    const float TurnTime = 2f;
    const float PitchTime = 1f;
    const float Pitch = 15f;
    const float CruiseSpeed = 5f;

    public Helicopter? helicopterTemplate;
    public Transform? helipadTransform;
    public Vector3 entryOffset = new(1.5f, 0f, -0.5f);
    public Vector3 destinationOffset = new(80f, 20f, 0f);
    public VirtualCamera? virtualCamera;
    public PlayerController? player;
    public bool isFlying;

    readonly WaitForSeconds second = new(1f);
    Helicopter? helicopter;

    public Location Location => Location.Tower;
    public Helicopter? FlyingHelicopter => helicopter;

    Vector3 Helipad => (helipadTransform ?? Transform).Position;

    protected override void Awake() => Transform.LocalScale = Vector3.Zero;

    public void Animate(bool instant, Action onFinished) => BounceIn.Prop(Transform, instant, onFinished);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerTrigger.IsPlayer(other)) return;
        player = PlayerTrigger.ControllerOf(other) ?? player;
        StartRoutine(Fly());
    }

    public IEnumerator Fly()
    {
        if (isFlying) yield break;
        player ??= Runtime.ServiceOrNull<PlayerController>();
        if (player == null || helicopterTemplate == null)
        {
            Log.Warning("The tower has no " + (player == null ? "player to fly" : "helicopter") + "; no flight.");
            yield break;
        }
        isFlying = true;
        player.IsControllable = false;
        var hud = Runtime.ServiceOrNull<UIManager>();
        hud?.ToggleHUD(false);
        hud?.SetActiveJoystick(false);

        float flyingHeight = destinationOffset.Y;
        var pad = Helipad;
        helicopter = GameObject.Instantiate(helicopterTemplate);
        var heli = helicopter.Transform;
        heli.SetPositionAndRotation(pad + new Vector3(0, flyingHeight, 0), Quat.Euler(0, 180, 0));
        if (virtualCamera != null)
        {
            virtualCamera.LookAt = heli;
            virtualCamera.Follow = heli;
            virtualCamera.GameObject.SetActive(true);
        }
        yield return second;

        // The player steps to the cabin door while the helicopter comes down beside it: walked after the landing,
        // the way from the far side of the pad led through the hull.
        var landing = heli.TweenMoveY(0f, LandingTime);
        yield return player.SetDestination(pad + entryOffset);
        yield return landing.WaitForCompletion();
        player.SetVisible(false);
        yield return second;
        yield return heli.TweenMoveY(flyingHeight, LandingTime).WaitForCompletion();

        var destination = pad + destinationOffset;
        var heading = new Vector3(destination.X, 0, destination.Z) - pad;
        heading = heading.Length() > 1e-5f ? Vector3.Normalize(heading) : Vector3.Zero;
        if (heading != Vector3.Zero)
            yield return heli.TweenRotateQuaternion(Quat.LookRotation(heading), TurnTime).WaitForCompletion();
        heli.TweenRotateQuaternion(heli.Rotation * Quat.Euler(Pitch, 0, 0), PitchTime);
        yield return heli.TweenMove(destination, CruiseSpeed).SetSpeedBased().WaitForCompletion();

        yield return GoToNextScene();
    }

    public IEnumerator GoToNextScene()
    {
        var hud = Runtime.ServiceOrNull<UIManager>();
        if (hud != null) yield return hud.FadeInScreen();
        var scenes = Runtime.Scenes;
        int next = scenes.ActiveScene.BuildIndex + 1;
        if (!scenes.IsRegistered(next))
        {
            // The last level: nothing further to fly to yet. Every level's save stays as it is.
            Log.Info("Flew out of the last level " + scenes.ActiveScene.Name + "; back to the title.");
            if (Runtime.ServiceOrNull<TravelHud>()?.endingCard is { } card) yield return card.Present();
            next = 0;
        }
        yield return SceneLoading.Run(scenes.LoadSceneAsync(next), Runtime.ServiceOrNull<TravelHud>()?.loadingBar);
    }
}
