using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Tools;

/// <summary>
/// Sends a navigation agent to wherever the ground is clicked, and to <see cref="FirstDestination"/> when the
/// scene starts so every run (and every screenshot) opens the same way. A marker shows where it is going.
/// </summary>
internal sealed class DemoHelper : Behaviour
{
    public Vector3 FirstDestination;
    public Camera? View;
    public Transform? Marker;
    public float MaxClickDistance = 200f;

    NavMeshAgent? agent;
    InputSystem? input;
    PhysicsWorld? physics;

    protected override void Awake() => agent = GetComponent<NavMeshAgent>();

    protected override void Start()
    {
        input = Runtime.Get<InputSystem>();
        physics = Runtime.Get<PhysicsWorld>();
        Send(FirstDestination);
    }

    protected override void Update()
    {
        if (input == null || physics == null || View == null || !input.WorldPointerDown) return;
        var ray = View.ScreenPointToRay(input.PointerPosition);
        if (physics.Raycast(ray, MaxClickDistance, 1 << Layers.Ground, out var hit)) Send(hit.Point);
    }

    void Send(Vector3 point)
    {
        if (agent == null || !agent.SetDestination(point)) return;
        if (Marker != null) Marker.Position = agent.Destination;
    }
}
