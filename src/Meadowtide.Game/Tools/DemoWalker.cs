using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Tools;

/// <summary>
/// Walks a character controller with the movement axes (WASD, arrows, pad stick) and lets it fall under
/// gravity. The follow camera looks along +Z, so the stick's up is the screen's up and the axes map straight
/// onto the ground plane.
/// </summary>
internal sealed class DemoWalker : Behaviour
{
    public float Speed = 4f;
    public float Gravity = 20f;
    public float TurnDegreesPerSecond = 720f;

    CharacterController? controller;
    InputSystem? input;
    float fallSpeed;

    protected override void Awake() => controller = GetComponent<CharacterController>();

    protected override void Start() => input = Runtime.Get<InputSystem>();

    protected override void Update()
    {
        if (controller == null || input == null) return;
        float dt = Time.DeltaTime;
        var move = new Vector3(input.GetAxis("Horizontal"), 0f, input.GetAxis("Vertical"));
        // A small constant pull while standing keeps the controller pressed onto the floor, so it stays grounded
        // walking down the bridge's joints instead of hopping.
        fallSpeed = controller.IsGrounded ? 2f : fallSpeed + Gravity * dt;
        controller.Move(move * (Speed * dt) - Vector3.UnitY * (fallSpeed * dt));
        if (move.LengthSquared() > 0.01f)
            Transform.Rotation = Quat.RotateTowards(Transform.Rotation, Quat.LookRotation(move), TurnDegreesPerSecond * dt);
    }
}
