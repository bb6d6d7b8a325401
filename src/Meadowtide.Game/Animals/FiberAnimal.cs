using System.Collections;
using Meadowtide.Engine;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Animals;

/// <summary>
/// An animal that is shorn before it gives its product: it stands posing while the camera circles it and the
/// player rubs the razor over its fleece. Its fleece grows back when the next product is ready.
/// </summary>
public sealed class FiberAnimal : Animal
{
    const float SettleTime = 1f;
    const float OrbitSpeed = 20f;

    /// <summary>A view of the animal; its parent is the pivot it circles.</summary>
    public GameObject? virtualCamera;
    public Wool? wool;

    bool shearing;
    Tween orbit;
    readonly WaitForSeconds settleWait = new(SettleTime);

    public bool IsShearing => shearing;

    protected override void OnCopied()
    {
        shearing = false;
        orbit = default;
    }

    protected override void Awake()
    {
        base.Awake();
        wool ??= GetComponentInChildren<Wool>(includeInactive: true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!shearing) return;
        StopOrbit();
        var hud = Runtime.ServiceOrNull<UIManager>();
        hud?.progressBar?.Toggle("");
        hud?.ToggleHUD(true);
        hud?.SetActiveJoystick(true);
        EndShearing();
    }

    protected override void OnProductReady() => wool?.GrowWool();

    public override IEnumerator? MiniGame()
    {
        shearing = true;
        Runtime.Service<PlayerStateManager>().SetBusy(true);
        controller?.InteruptMovement();
        controller?.SetAnimatorBool(AnimalController.IsPosingParameter, true);
        player?.SetVisible(false);
        Runtime.ServiceOrNull<UIManager>()?.SetActiveJoystick(false);
        virtualCamera?.SetActive(true);
        yield return settleWait;

        var pivot = virtualCamera?.Transform.Parent;
        if (pivot != null)
            orbit = pivot.TweenLocalRotate(new System.Numerics.Vector3(0f, 1f, 0f), OrbitSpeed, RotateMode.LocalAxisAdd)
                .SetSpeedBased().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        if (wool != null) yield return wool.Shear();

        StopOrbit();
        EndShearing();
        yield return settleWait;
        Runtime.ServiceOrNull<UIManager>()?.SetActiveJoystick(true);
        controller?.DecideNextAction();
    }

    void StopOrbit()
    {
        orbit.Kill();
        orbit = default;
    }

    void EndShearing()
    {
        shearing = false;
        if (player != null && !player.IsDestroyed) player.SetVisible(true);
        virtualCamera?.SetActive(false);
        Runtime.ServiceOrNull<PlayerStateManager>()?.SetBusy(false);
        controller?.SetAnimatorBool(AnimalController.IsPosingParameter, false);
    }
}
