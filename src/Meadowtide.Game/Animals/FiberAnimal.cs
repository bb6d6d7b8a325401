using System.Collections;
using Meadowtide.Engine;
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
    readonly MiniGameSession session = new();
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
        session.End();
        if (!shearing) return;
        StopOrbit();
        EndShearing();
    }

    protected override void OnProductReady() => wool?.GrowWool();

    public override IEnumerator? MiniGame()
    {
        shearing = true;
        session.Begin(this, Leave);
        controller?.InteruptMovement();
        controller?.SetAnimatorBool(AnimalController.IsPosingParameter, true);
        player?.SetVisible(false);
        session.HideJoystick();
        virtualCamera?.SetActive(true);
        yield return settleWait;

        var pivot = virtualCamera?.Transform.Parent;
        if (pivot != null)
            orbit = pivot.TweenLocalRotate(new System.Numerics.Vector3(0f, 1f, 0f), OrbitSpeed, RotateMode.LocalAxisAdd)
                .SetSpeedBased().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        if (wool != null) yield return wool.Shear(session);

        StopOrbit();
        EndShearing();
        yield return settleWait;
        session.End();
        controller?.DecideNextAction();
    }

    protected override void OnMiniGameLeft()
    {
        StopOrbit();
        wool?.StopShearing();
        EndShearing();
        session.End();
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
        session.FreePlayer();
        controller?.SetAnimatorBool(AnimalController.IsPosingParameter, false);
    }
}
