using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Items;

namespace Meadowtide.Game.Market;

/// <summary>
/// Ready-made, inactive copies of every item's flying model and of the coin, so harvests, sales and pick-ups reuse
/// objects instead of making and destroying them. A pool is named after its drop model, which is named like the
/// item id; pools are made by the stalls that buy the item, the coin's by the manager itself.
/// </summary>
public sealed class PoolManager : Behaviour
{
    public const string CoinPool = "Coin";
    public const int DefaultPoolSize = 100;

    // Made on first use: a stall may register its goods before the manager has woken.
    Dictionary<string, Queue<GameObject>>? pools;

    Dictionary<string, Queue<GameObject>> Pools => pools ??= new Dictionary<string, Queue<GameObject>>(StringComparer.Ordinal);

    /// <summary>Whether a pool of that name exists.</summary>
    public bool HasPool(string name) => Pools.ContainsKey(name);

    /// <summary>Inactive copies waiting in the pool (0 when there is no such pool).</summary>
    public int CountInPool(string name) => Pools.TryGetValue(name, out var queue) ? queue.Count : 0;

    public int PoolCount => Pools.Count;

    /// <summary>Copies made so far, in their pools or out: more than the pools were made with only when one ran dry.</summary>
    public int CopiesMade { get; private set; }

    protected override void Awake()
    {
        if (!Runtime.Get<ServiceSlot<PoolManager>>().TryClaim(this))
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Runtime.Tweens.SetCapacity(200, 150);
        var coin = Runtime.Get<ItemDatabase>().GetItemDataById(CoinPool);
        if (coin != null) RegisterItem(coin, DefaultPoolSize);
    }

    protected override void OnDestroy() => Runtime.Get<ServiceSlot<PoolManager>>().Release(this);

    // A copied manager starts with pools of its own.
    /// <summary>Makes the item's pool with <paramref name="size"/> copies, unless it exists: the first size stays.</summary>
    public void RegisterItem(ItemData item, int size = DefaultPoolSize)
    {
        string key = item.Drop;
        if (Pools.ContainsKey(key)) return;
        var template = Runtime.Get<ModelLibrary>().TemplateOrNull(key);
        if (template == null)
        {
            Log.Warning("No drop model named " + key + " for item " + item.ItemId + "; its pool is not made.");
            return;
        }
        var queue = new Queue<GameObject>(size);
        for (int i = 0; i < size; i++) queue.Enqueue(MakeCopy(template, key, active: false));
        Pools.Add(key, queue);
    }

    /// <summary>
    /// An active copy from the named pool, where it was left; null (with a warning) when there is no such pool. An
    /// empty pool makes one more copy, which joins the pool when it comes back.
    /// </summary>
    public GameObject? SpawnObject(string name)
    {
        if (!Pools.TryGetValue(name, out var queue))
        {
            Log.Warning("Pool with name " + name + " doesn't exist! Setup a Stall that accepts " + name + " first!");
            return null;
        }
        if (queue.Count > 0)
        {
            var copy = queue.Dequeue();
            copy.SetActive(true);
            return copy;
        }
        Log.Warning("Instantiating " + name + " because pool is empty! Consider increasing initial pool size.");
        var data = Runtime.Get<ItemDatabase>().GetItemDataById(name);
        var template = data == null ? null : Runtime.Get<ModelLibrary>().TemplateOrNull(data.Drop);
        return template == null ? null : MakeCopy(template, name, active: true);
    }

    /// <summary>Deactivates the object and puts it back into the pool of its name; it is never destroyed.</summary>
    public void ReturnObject(GameObject obj)
    {
        obj.SetActive(false);
        if (Pools.TryGetValue(obj.Name, out var queue)) queue.Enqueue(obj);
        else Log.Warning("No pool found for object: " + obj.Name);
    }

    GameObject MakeCopy(GameObject template, string name, bool active)
    {
        var copy = GameObject.Instantiate(template, Transform);
        CopiesMade++;
        copy.Name = name;
        if (!active) copy.SetActive(false);
        return copy;
    }
}
