using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Hud;

namespace Meadowtide.Game.Animals;

/// <summary>The product icon that floats over an animal while it has something to collect.</summary>
public sealed class ProductInfo : FloatingWidget
{
    public Image? iconImage;

    Vector3 offset;

    public Transform? Animal => FollowTarget;
    public Vector3 Offset => offset;

    /// <summary>Follows <paramref name="animal"/>'s local point <paramref name="offset"/>; hidden once the animal is gone.</summary>
    public void Initialize(Transform animal, Vector3 offset, Sprite? icon)
    {
        this.offset = offset;
        if (iconImage != null) iconImage.Sprite = icon;
        Follow(animal, offset);
    }
}
