using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Items;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Market;

/// <summary>The figure at a stall: while the player is near, the stall's price list floats above its head.</summary>
public sealed class Merchant : Behaviour
{
    static readonly List<ItemData> nothing = new();

    /// <summary>Where the price list floats, in the merchant's own space.</summary>
    public Vector3 displayOffset = new(0f, 4f, 0f);
    /// <summary>The stall it works at: found on its own object or the nearest parent when it wakes.</summary>
    public Stall? stall;
    /// <summary>The price list on screen now, if any.</summary>
    public MerchantInfo? info;

    public Vector3 DisplayOffset => displayOffset;
    /// <summary>What the stall buys, in the stall's order.</summary>
    public IReadOnlyList<ItemData> Items => stall != null ? stall.AcceptedItems : nothing;

    protected override void Awake() => stall = GetComponentInParent<Stall>(includeInactive: true);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerTrigger.IsPlayer(other)) return;
        // Walking in again replaces a list that is somehow still up.
        RemoveInfo();
        info = Runtime.ServiceOrNull<UIManager>()?.CreateFloatingWidget<MerchantInfo>();
        info?.Initialize(this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (PlayerTrigger.IsPlayer(other)) RemoveInfo();
    }

    protected override void OnDisable() => RemoveInfo();

    void RemoveInfo()
    {
        info?.Remove();
        info = null;
    }
}
