using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Items;
using Meadowtide.Game.Market;

namespace Meadowtide.Game.Content.Props;

/// <summary>
/// Builds a stall from its level entry: the counter facing its yaw, with its merchant behind it. The player sells by
/// walking up to the front.
/// </summary>
public sealed class StallProp : PropBuilder<StallEntry>
{
    /// <summary>The selling trigger, in front of the counter (the stall faces its local +z).</summary>
    public static readonly Vector3 TriggerCenter = new(0f, 1f, 1.8f);
    public static readonly Vector3 TriggerSize = new(2.8f, 2f, 2f);
    public static readonly Vector3 CounterCenter = new(0f, 1.2f, 0.1f);
    public static readonly Vector3 CounterSize = new(2.6f, 2.4f, 1.4f);
    /// <summary>How near the player must be to this point (behind the counter) for the merchant's price list.</summary>
    public const float MerchantReach = 3.4f;
    public static readonly Vector3 ReachCenter = new(0f, 1f, -0.2f);

    public override string Kind => "Stall";

    public override GameObject Create(Island island, StallEntry entry)
    {
        EnsurePoolManager(island.Runtime);
        var models = island.Runtime.Get<ModelLibrary>();
        var go = models.Create(ModelNames.Stall, island.Transform);
        // Settings go in while it is inactive; it wakes with all of them when shown again below.
        go.SetActive(false);
        go.Transform.LocalPosition = new Vector3(entry.x, 0f, entry.z);
        go.Transform.LocalRotation = Quat.Euler(0f, entry.yaw, 0f);

        // The counter blocks walkers and is cut out of the walkable surface, the merchant's spot behind it included.
        var counter = go.AddComponent<BoxCollider>();
        counter.Center = CounterCenter;
        counter.Size = CounterSize;
        var obstacle = go.AddComponent<NavMeshObstacle>();
        obstacle.Center = CounterCenter;
        obstacle.Size = CounterSize;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = TriggerCenter;
        trigger.Size = TriggerSize;

        var spot = ModelLibrary.FindPart(go, ModelNames.Parts.MerchantSpot)?.Transform ?? go.Transform;
        var figure = models.Create(ModelNames.Merchant, spot);
        figure.Transform.LocalPosition = Vector3.Zero;
        figure.Transform.LocalRotation = Quaternion.Identity;
        var reach = figure.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        // The ring round the stall, not round the figure standing to one side of it.
        reach.Center = figure.Transform.InverseTransformPoint(go.Transform.TransformPoint(ReachCenter));
        reach.Radius = MerchantReach;
        figure.AddComponent<Merchant>();

        var stall = go.AddComponent<Stall>();
        stall.merchant = figure.Transform;
        foreach (var id in entry.accepts)
        {
            var data = island.Runtime.Get<ItemDatabase>().GetItemDataById(id);
            if (data != null) stall.acceptedItems.Add(data);
        }
        go.SetActive(true);
        return go;
    }

    // Stalls, trees and animals make the pools, so such a level needs the pool manager; the scene gets one if it has
    // none yet. It is held from the moment it is made, though it wakes only with the built scene, so that the next
    // prop of the same build finds it.
    internal static void EnsurePoolManager(Runtime runtime)
    {
        if (runtime.ServiceOrNull<PoolManager>() != null) return;
        runtime.Get<ServiceSlot<PoolManager>>().Value = new GameObject(nameof(PoolManager)).AddComponent<PoolManager>();
    }
}
