using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Engine.Tests.UI;

/// <summary>A headless host with one canvas; widgets are built under <see cref="Root"/>.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(int width = 1280, int height = 720)
    {
        Host = new TestHost();
        Host.Input.SetScreenSize(width, height);
        Host.LoadScene("UI", _ =>
        {
            var go = new GameObject("Canvas");
            Canvas = go.AddComponent<Canvas>();
            Root = go.AddComponent<UIRect>();
        });
    }

    public TestHost Host { get; }
    public Canvas Canvas { get; private set; } = null!;
    public UIRect Root { get; private set; } = null!;
    public UISystem UI => Host.Runtime.Get<UISystem>();
    public InputSystem Input => Host.Input;

    public static UIRect Widget(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<UIRect>().Place(anchor, position, size);
    }

    public UIRect Widget(string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Widget(name, Root.Transform, anchor, position, size);

    public static Image AddImage(UIRect rect, Color? color = null)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>Press at a pixel, step, release, step: a whole click.</summary>
    public void Click(Vector2 pixel)
    {
        Input.PressPointer(pixel);
        Host.Step();
        Input.ReleasePointer();
        Host.Step();
    }

    /// <summary>Kinds of the draw list in order.</summary>
    public List<string> DrawOrder()
    {
        var list = new List<string>();
        foreach (ref readonly var c in UI.DrawCommands)
            list.Add(c.Kind == UIDrawKind.Text ? "Text:" + c.Text!.Value : c.Kind.ToString());
        return list;
    }

    /// <summary>Removes the host's folder, so each test cleans what it wrote.</summary>
    public void Dispose() => Host.Dispose();
}
