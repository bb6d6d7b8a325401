using Meadowtide.Engine;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Items;

/// <summary>
/// The player's bag on the HUD: an entry per stack the player carries something of, kept and reused in place, so
/// they follow the stacks' order; an emptied stack keeps its place in the bag's record but leaves the row. Entries
/// no stack needs wait hidden outside the bag for the next kind.
/// </summary>
public sealed class BagDisplay : Behaviour, IBagDisplay
{
    public ItemInfo? itemInfoTemplate;
    public LayoutGroup? itemInfoContainer;

    readonly List<ItemInfo> itemInfos = new();
    readonly Stack<ItemInfo> spareItemInfos = new();

    internal IReadOnlyList<ItemInfo> ItemInfos => itemInfos;

    protected override void Awake() => Runtime.Get<ServiceSlot<IBagDisplay>>().Value = this;

    // An entry per item kind made now, so the first product of a kind to reach the bag costs no copy mid-play.
    protected override void Start()
    {
        if (itemInfoTemplate == null) return;
        for (int n = Runtime.Get<ItemDatabase>().KindCount - itemInfos.Count; spareItemInfos.Count < n;)
            PutAway(GameObject.Instantiate(itemInfoTemplate, Transform));
    }

    protected override void OnDestroy() => Runtime.Get<ServiceSlot<IBagDisplay>>().Release(this);

    public void UpdateItemInfos(List<Item> items)
    {
        int carried = 0;
        for (int i = 0; i < items.Count; i++)
            if (items[i].Amount >= 1) carried++;
        while (itemInfos.Count > carried)
        {
            var last = itemInfos[^1];
            itemInfos.RemoveAt(itemInfos.Count - 1);
            PutAway(last);
        }
        while (itemInfos.Count < carried)
        {
            if (itemInfoTemplate == null || itemInfoContainer == null) return;
            if (spareItemInfos.Count == 0)
            {
                itemInfos.Add(GameObject.Instantiate(itemInfoTemplate, itemInfoContainer.Transform));
                continue;
            }
            var entry = spareItemInfos.Pop();
            entry.Transform.SetParent(itemInfoContainer.Transform, false);
            entry.GameObject.SetActive(true);
            itemInfos.Add(entry);
        }
        var database = Runtime.Get<ItemDatabase>();
        for (int i = 0, shown = 0; i < items.Count && shown < itemInfos.Count; i++)
        {
            if (items[i].Amount < 1) continue;
            itemInfos[shown].Init(database.KindOf(items[i]));
            itemInfos[shown++].UpdateInfo(items[i]);
        }
    }

    void PutAway(ItemInfo entry)
    {
        entry.Forget();
        entry.GameObject.SetActive(false);
        entry.Transform.SetParent(Transform, false);
        spareItemInfos.Push(entry);
    }
}
