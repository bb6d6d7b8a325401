using Meadowtide.Engine;

namespace Meadowtide.Game.Market;

/// <summary>
/// A merchant's floating price list: one line (icon and price) per kind its stall buys, kept over the merchant's
/// head on screen.
/// </summary>
public sealed class MerchantInfo : Behaviour
{
    public ItemPriceInfo? itemPriceInfoTemplate;
    /// <summary>The container the lines go into.</summary>
    public Transform? itemsParent;

    Camera? mainCamera;
    Merchant? merchant;
    UIFollowWorld? follow;

    public Merchant? Merchant => merchant;
    /// <summary>How many price lines the list shows.</summary>
    public int LineCount
    {
        get
        {
            var parent = itemsParent ?? Transform;
            int n = 0;
            for (int i = 0; i < parent.ChildCount; i++)
                if (parent.GetChild(i).GameObject.GetComponent<ItemPriceInfo>() != null) n++;
            return n;
        }
    }

    public void Initialize(Merchant merchant)
    {
        if (itemPriceInfoTemplate != null)
        {
            var parent = itemsParent ?? Transform;
            var items = merchant.Items;
            for (int i = 0; i < items.Count; i++)
            {
                var line = GameObject.Instantiate(itemPriceInfoTemplate, parent);
                line.GameObject.SetActive(true);
                line.Initialize(items[i]);
            }
        }
        mainCamera = Camera.Main(Runtime);
        this.merchant = merchant;
        Follow();
    }

    // After every frame's updates: the UI puts the list on the merchant's point when it lays out.
    protected override void LateUpdate() => Follow();

    void Follow()
    {
        follow ??= GetComponent<UIFollowWorld>() ?? GameObject.AddComponent<UIFollowWorld>();
        if (mainCamera == null || merchant == null || merchant.IsDestroyed)
        {
            // Nothing to follow: the list stays where it was last put.
            return;
        }
        follow.Camera = mainCamera;
        follow.Target = merchant.Transform;
        follow.Offset = merchant.DisplayOffset;
    }
}
