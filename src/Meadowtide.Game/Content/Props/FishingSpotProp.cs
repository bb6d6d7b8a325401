using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Content.Sounds;
using Meadowtide.Game.Fishing;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Items;

namespace Meadowtide.Game.Content.Props;

/// <summary>
/// Builds a fishing spot from its level entry: the ripples and sign in the water, a trigger that reaches onto the
/// island's edge, the camera over the angler's shoulder, the bobber, one fish template per kind and the sounds.
/// </summary>
public sealed class FishingSpotProp : PropBuilder<FishingSpotEntry>
{
    /// <summary>The fish swim just under the surface, their backs showing.</summary>
    public const float SwimHeight = IslandTiles.WaterLevel - 0.06f;
    public const float TriggerRadius = 3.4f;
    public const float SwimRadius = 1.6f;
    /// <summary>
    /// The camera for an angler standing on the spot's -x side, in the spot's space: high over the shoulder, so the
    /// island's trees do not stand between it and the water.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(-5.8f, 8f, 1.8f);
    public static readonly Vector3 CameraLookAt = new(-0.8f, 0f, 0f);

    public override string Kind => "FishingSpot";

    public override GameObject Create(Island island, FishingSpotEntry entry)
    {
        var go = new GameObject("FishingSpot", island.Transform);
        go.SetActive(false);
        go.Transform.LocalPosition = new Vector3(entry.x, SwimHeight, entry.z);
        go.Transform.LocalRotation = Quat.Euler(0f, entry.yaw, 0f);
        var models = island.Runtime.Get<ModelLibrary>();
        var look = models.Create(ModelNames.FishingSpot, go.Transform);
        look.Transform.LocalPosition = new Vector3(0f, IslandTiles.WaterLevel - SwimHeight, 0f);

        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 0.9f, 0f);
        trigger.Radius = TriggerRadius;
        go.AddComponent<AudioSource>();

        var spot = go.AddComponent<FishingSpot>();
        spot.swimRadius = SwimRadius;
        spot.fishingRodIcon = HudIcons.Get(Icons.FishingRod);
        spot.bobberTemplate = models.Template(ModelNames.Bobber);
        spot.virtualCamera = Camera(go.Transform);
        spot.biteMark = BiteMark(go.Transform);
        spot.fishTemplates = FishTemplates(island, entry);
        var sounds = AudioManagerFactory.Sounds;
        spot.fishingRodSound = sounds[SoundId.RodCast];
        spot.fishHookedSound = sounds[SoundId.FishHooked];
        spot.fishEscapedSound = sounds[SoundId.FishEscaped];
        spot.fishCaughtSound = sounds[SoundId.FishCaught];
        spot.reelingInSound = sounds[SoundId.ReelInLoop];
        spot.reelingOutSound = sounds[SoundId.ReelOutLoop];
        go.SetActive(true);
        return go;
    }

    static VirtualCamera Camera(Transform spot)
    {
        var go = new GameObject("Fishing vCam", spot);
        go.Transform.LocalPosition = CameraPosition;
        go.Transform.LocalRotation = Quat.LookRotation(CameraLookAt - CameraPosition, Vector3.UnitY);
        var camera = go.AddComponent<VirtualCamera>();
        camera.FieldOfView = 50f;
        // The water where the bobber lands stays in view while the angler fishes.
        var sight = go.AddComponent<SightTarget>();
        sight.Watched = spot;
        sight.Offset = CameraLookAt;
        go.SetActive(false);
        return camera;
    }

    /// <summary>A bold "!" in a gold badge, held over the bobber at a bite.</summary>
    static UIFollowWorld BiteMark(Transform spot)
    {
        var canvas = new GameObject("BiteCanvas", spot);
        // Under the HUD, like every label in the world.
        canvas.AddComponent<Canvas>().SortOrder = -10;
        var badge = new GameObject("BiteMark", canvas.Transform);
        var rect = badge.AddComponent<UIRect>();
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(84f, 96f);
        var back = badge.AddComponent<Image>();
        back.Color = Palette.Gold;
        back.CornerRadius = 30f;
        back.RaycastTarget = false;
        var label = new GameObject("Text", badge.Transform);
        label.AddComponent<UIRect>().Stretch(0f, 0f, 0f, 0f);
        var text = label.AddComponent<Text>();
        text.Value = "!";
        text.FontSize = 80f;
        text.Bold = true;
        text.Alignment = UIAlign.Center;
        text.Color = Color.White;
        var follow = badge.AddComponent<UIFollowWorld>();
        follow.Offset = new Vector3(0f, 0.9f, 0f);
        badge.SetActive(false);
        return follow;
    }

    static FishController[] FishTemplates(Island island, FishingSpotEntry entry)
    {
        var kinds = entry.fish.Count > 0 ? entry.fish : new List<string>(ModelNames.Fish);
        var templates = new List<FishController>(kinds.Count);
        foreach (var kind in kinds)
        {
            var item = island.Runtime.Get<ItemDatabase>().GetItemDataById(kind);
            string model = ModelNames.SwimmingFish(kind);
            if (item == null || !Models.Exists(model))
            {
                island.Log.Warning("Fishing spot on island " + island.GameObject.Name + " lists " + kind + ", which is no fish; it is left out.");
                continue;
            }
            var fish = PropTemplates.FromModel(model);
            var controller = fish.AddComponent<FishController>();
            controller.fishItem = item;
            templates.Add(controller);
        }
        return [.. templates];
    }
}
