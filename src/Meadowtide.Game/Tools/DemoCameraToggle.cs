using Meadowtide.Engine;

namespace Meadowtide.Game.Tools;

/// <summary>Switches a virtual camera's object on and off with a key; the camera brain blends between the views.</summary>
internal sealed class DemoCameraToggle : Behaviour
{
    public Key Key = Key.C;
    public GameObject? Target;

    InputSystem? input;

    protected override void Start() => input = Runtime.Get<InputSystem>();

    protected override void Update()
    {
        if (input != null && Target != null && input.GetKeyDown(Key)) Target.SetActive(!Target.ActiveSelf);
    }
}
