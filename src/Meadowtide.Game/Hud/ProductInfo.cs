using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Hud;

/// <summary>The product icon that floats over an animal while it has something to collect.</summary>
public sealed class ProductInfo : Behaviour
{
    public Image? iconImage;

    Camera? mainCamera;
    Transform? animal;
    Vector3 offset;
    UIFollowWorld? follow;

    public Transform? Animal => animal;
    public Vector3 Offset => offset;

    protected override void Awake() => Follower();

    protected override void Start()
    {
        mainCamera = Camera.Main(Runtime);
        Follower().Camera = mainCamera;
    }

    /// <summary>Follows <paramref name="animal"/>'s local point <paramref name="offset"/>; hidden once the animal is gone.</summary>
    public void Initialize(Transform animal, Vector3 offset, Sprite? icon)
    {
        this.animal = animal;
        this.offset = offset;
        if (iconImage != null) iconImage.Sprite = icon;
        var f = Follower();
        f.Target = animal;
        f.Offset = offset;
    }

    UIFollowWorld Follower() => follow ??= GetComponent<UIFollowWorld>() ?? GameObject.AddComponent<UIFollowWorld>();
}
