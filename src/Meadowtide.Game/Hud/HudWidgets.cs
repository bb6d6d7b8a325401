using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;

namespace Meadowtide.Game.Hud;

/// <summary>
/// The HUD's building blocks: placed rectangles, flat pictures, labels and the cream card with its darker lip.
/// Every screen the game builds in code, level HUD or not, is made of these.
/// </summary>
public static class HudWidgets
{
    public static readonly Color Card = Palette.Cream;
    public static readonly Color CardLip = new(0.87f, 0.74f, 0.55f);
    public static readonly Color TextDark = new(0.36f, 0.23f, 0.14f);
    const float Lip = 8f;

    public static UIRect Widget(string name, UIRect parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        new GameObject(name, parent.Transform).AddComponent<UIRect>().Place(anchor, position, size);

    public static Image Picture(UIRect rect, Sprite? sprite, Color color)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    public static Text Label(UIRect rect, string value, float size, UIAlign align = UIAlign.Center, Color? color = null)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = align;
        text.Wrap = false;
        text.Color = color ?? TextDark;
        return text;
    }

    /// <summary>
    /// A rounded card with a darker lip below it: the widget's own image is the lip, a child stretched over
    /// all but the lip is the face (returned, for the content). Neither takes the pointer.
    /// </summary>
    public static UIRect RaisedCard(UIRect rect, float radius, Color? face = null, Color? lip = null)
    {
        var lipImage = Picture(rect, null, lip ?? CardLip);
        lipImage.CornerRadius = radius;
        lipImage.RaycastTarget = false;
        var faceRect = Widget("Face", rect, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(0, 0, 0, Lip);
        var faceImage = Picture(faceRect, null, face ?? Card);
        faceImage.CornerRadius = radius;
        faceImage.RaycastTarget = false;
        return faceRect;
    }
}
