using System.Collections;
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Core;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Items;
using Meadowtide.Game.Player;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Market;

/// <summary>
/// The selling point of an island. While the player stands in it, it takes the goods it buys out of the bag in
/// quick passes, pays each pass into the coin balance at once, and shows the handful hopping to the ground in front
/// of the counter, where it turns into a bouncing coin and a coin flies into the counter.
/// </summary>
public sealed class Stall : Behaviour, IProp
{
    const float PassWait = 0.05f;
    const float MinPitch = 1f, MaxPitch = 3f;

    /// <summary>Bound of the selling clock: a visit sells for at most this long (counted in frame times).</summary>
    public float maxPurchaseTime = 3f;
    /// <summary>The figure standing at the stall; hidden and shown with it.</summary>
    public Transform? merchant;
    /// <summary>The kinds this stall buys, in the order the price list shows them.</summary>
    public List<ItemData> acceptedItems = new();

    readonly List<Item> sellable = new();
    readonly WaitForSeconds passWait = new(PassWait);
    // Reused animation records, so selling makes no garbage once a few are around. Made per stall (a copied stall starts with its own).
    Stack<Hop>? hops;
    ItemDatabase itemTable = null!;

    public Location Location => Location.Stall;
    public IReadOnlyList<ItemData> AcceptedItems => acceptedItems;

    protected override void Awake()
    {
        Transform.LocalScale = Vector3.Zero;
        if (merchant != null) merchant.LocalScale = Vector3.Zero;
        itemTable = Runtime.Get<ItemDatabase>();
    }

    protected override void OnEnable()
    {
        var pools = Runtime.ServiceOrNull<PoolManager>();
        if (pools == null) return;
        for (int i = 0; i < acceptedItems.Count; i++) pools.RegisterItem(acceptedItems[i], PoolManager.DefaultPoolSize);
    }

    public void Animate(bool instant, Action onFinished) => BounceIn.Prop(Transform, instant, onFinished, merchant);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerTrigger.IsPlayer(other)) return;
        var bag = PlayerTrigger.ControllerOf(other)?.Inventory;
        if (bag != null) StartRoutine(SellItems(bag));
    }

    protected override void OnTriggerExit(Collider other)
    {
        // The coins of every finished pass are already paid; only the selling stops.
        if (PlayerTrigger.IsPlayer(other)) StopAllRoutines();
    }

    /// <summary>
    /// Sells the accepted goods of <paramref name="inventory"/>, first kind first, about a third of a stack per pass
    /// (each pass takes the stack divided by the time left, at least one unit). An emptied stack is taken once more
    /// for a pass of nothing that removes it from the bag.
    /// </summary>
    public IEnumerator SellItems(Inventory inventory)
    {
        float clock = 0f;
        CollectSellable(inventory);
        while (sellable.Count > 0 && clock < maxPurchaseTime)
        {
            var item = sellable[0];
            var data = itemTable.KindOf(item)!;
            float t = Math.Clamp(clock / maxPurchaseTime, 0f, 1f);
            float x = (1f - t) * item.Amount / (maxPurchaseTime - clock);
            int n = Math.Min(Math.Max((int)MathF.Round(x, MidpointRounding.ToEven), 1), item.Amount);

            var wallet = Runtime.ServiceOrNull<Wallet>();
            wallet?.Earn((long)data.Price * n, CoinSource.Sale);
            inventory.SubtractItem(item.ItemId, n, removeEmpty: true);
            CollectSellable(inventory);

            Runtime.ServiceOrNull<AudioManager>()?.PlaySFX(SoundId.Pop, false, MinPitch + (MaxPitch - MinPitch) * t, true);
            var drop = Runtime.ServiceOrNull<PoolManager>()?.SpawnObject(data.Drop);
            if (drop != null)
            {
                drop.Transform.Position = inventory.Transform.TransformPoint(new Vector3(0f, 2f, 0f));
                AnimateDropItem(drop.Transform);
            }

            yield return passWait;
            clock += Time.DeltaTime;
        }
    }

    /// <summary>Hops a sold item onto the ground in front of the counter; there it goes back to its pool as a coin.</summary>
    public void AnimateDropItem(Transform drop)
    {
        var target = (Transform.TransformPoint(new Vector3(0f, 0f, 3f)) + Runtime.Random.InsideUnitSphere).Flatten();
        var hop = TakeHop(drop);
        Sequence.Create()
            .Append(drop.TweenJump(target, 2f, 1, 0.5f).SetEase(Ease.InQuad))
            // Starts where the first jump landed: a bounce in place.
            .Append(drop.TweenJump(target, 1f, 1, 0.5f).SetEase(Ease.OutBounce))
            .OnComplete(hop.Landed);
    }

    /// <summary>A coin bouncing twice in place at <paramref name="spawnPoint"/>, then back to its pool.</summary>
    public void AnimateCoin(Vector3 spawnPoint)
    {
        var coin = Runtime.ServiceOrNull<PoolManager>()?.SpawnObject(PoolManager.CoinPool);
        Runtime.ServiceOrNull<AudioManager>()?.PlaySFX(SoundId.Coin, false, 1f, true);
        Runtime.ServiceOrNull<CurrencyCloud>()?.FlyFromWorld(spawnPoint, 1);
        if (coin == null) return;
        coin.Transform.Position = spawnPoint;
        coin.Transform.TweenJump(spawnPoint, 0.5f, 2, 0.5f).SetEase(Ease.Linear).OnComplete(TakeHop(coin.Transform).Returned);
    }

    void CollectSellable(Inventory inventory)
    {
        sellable.Clear();
        var items = inventory.Items;
        for (int i = 0; i < items.Count; i++)
            if (Accepts(items[i])) sellable.Add(items[i]);
    }

    bool Accepts(Item item)
    {
        var data = itemTable.KindOf(item);
        if (data == null) return false;
        for (int i = 0; i < acceptedItems.Count; i++)
            if (ReferenceEquals(acceptedItems[i], data) || acceptedItems[i].ItemId == data.ItemId) return true;
        return false;
    }

    Hop TakeHop(Transform target)
    {
        hops ??= new Stack<Hop>();
        var hop = hops.Count > 0 ? hops.Pop() : new Hop(this);
        hop.Target = target;
        return hop;
    }

    void Land(Hop hop)
    {
        var drop = hop.Target!;
        GiveBack(hop);
        Runtime.ServiceOrNull<PoolManager>()?.ReturnObject(drop.GameObject);
        AnimateCoin(drop.Position);
    }

    void GiveBack(Hop hop)
    {
        hop.Target = null;
        hops?.Push(hop);
    }

    /// <summary>What a finished hop does next, with its callbacks made once.</summary>
    sealed class Hop
    {
        public Transform? Target;
        public readonly Action Landed;
        public readonly Action Returned;

        public Hop(Stall stall)
        {
            Landed = () => stall.Land(this);
            Returned = () =>
            {
                var coin = Target!;
                stall.GiveBack(this);
                stall.Runtime.ServiceOrNull<PoolManager>()?.ReturnObject(coin.GameObject);
            };
        }
    }
}
