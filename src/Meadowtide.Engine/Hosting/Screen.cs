namespace Meadowtide.Engine;

/// <summary>
/// The size of the surface the game is shown on, in pixels. Only the host writes it (the desktop host every frame,
/// before the frame's steps, from its window; tests and tools whenever they like); cameras, the UI and the pointer
/// read it. Scene state never holds it, so a backend never writes into the scene.
/// </summary>
public sealed class Screen : IRuntimeSystem
{
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;

    public float Aspect => Width / (float)Height;

    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    void IRuntimeSystem.Attach(Runtime runtime) { }
}
