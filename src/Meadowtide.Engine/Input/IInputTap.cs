namespace Meadowtide.Engine;

/// <summary>Told of every frame's input just before the input system latches it (see <see cref="InputSystem.Tap"/>).</summary>
public interface IInputTap
{
    void BeforeLatch(Runtime runtime, InputSystem input);
}
