using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Animals;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Content.Sounds;

namespace Meadowtide.Game.Content.Props;

/// <summary>The mini-game pieces of the animals that have one, fitted onto the art kit's cow and sheep.</summary>
internal static class AnimalRigs
{
    /// <summary>How far behind the cow's middle its udder hangs.</summary>
    const float UdderZ = -0.22f;

    /// <summary>Teats with their squirts, the bucket, and a camera low on either side looking at the udder.</summary>
    public static DairyAnimal Dairy(GameObject go)
    {
        var udder = ModelLibrary.FindPart(go, ModelNames.Parts.Udder);
        foreach (var name in ModelNames.Parts.Teats)
        {
            var teatObject = ModelLibrary.FindPart(go, name);
            if (teatObject == null) continue;
            teatObject.AddComponent<Teat>();
            MilkSquirt(teatObject.Transform);
        }
        var dairy = go.AddComponent<DairyAnimal>();
        dairy.milkBucket = ModelLibrary.FindPart(go, ModelNames.Parts.Bucket)?.GetComponent<SkinnedMeshRenderer>();
        dairy.milkingSound = AudioManagerFactory.Sounds[SoundId.MilkSquirt];
        (dairy.pullGuide, dairy.pullGuideFill) = PullGuide(go.Transform);
        var target = udder?.Transform ?? go.Transform;
        // Level with the udder, between the front and the hind legs, so neither stands before the teats.
        dairy.leftVirtualCamera = View(go, "MilkingCamera.L", new Vector3(-1.05f, 0.72f, UdderZ), target);
        dairy.rightVirtualCamera = View(go, "MilkingCamera.R", new Vector3(1.05f, 0.72f, UdderZ), target);
        KeepInSight(dairy.leftVirtualCamera, target, go.Transform);
        KeepInSight(dairy.rightVirtualCamera, target, go.Transform);
        return dairy;
    }

    /// <summary>A band beside the teat that fills downwards with the pull: the drag the teat still needs, at a glance.</summary>
    static (UIFollowWorld, Image) PullGuide(Transform animal)
    {
        var canvas = new GameObject("PullGuideCanvas", animal);
        // Under the HUD, like every label in the world.
        canvas.AddComponent<Canvas>().SortOrder = -10;
        var track = new GameObject("PullGuide", canvas.Transform);
        var rect = track.AddComponent<UIRect>();
        // Its top level with the teat, a little to its right.
        rect.Pivot = new Vector2(-0.8f, 1f);
        rect.SizeDelta = new Vector2(44f, 240f);
        var back = track.AddComponent<Image>();
        back.Color = new Color(0.16f, 0.22f, 0.3f, 0.7f);
        back.CornerRadius = 22f;
        back.RaycastTarget = false;
        var band = new GameObject("Fill", track.Transform);
        band.AddComponent<UIRect>().Stretch(6f, 6f, 6f, 6f);
        var fill = band.AddComponent<Image>();
        fill.Color = Palette.Gold;
        fill.CornerRadius = 16f;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillOrigin = 1;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        var follow = track.AddComponent<UIFollowWorld>();
        track.SetActive(false);
        return (follow, fill);
    }

    /// <summary>The fleece made shearable, with its flakes, and a camera circling the animal about its middle.</summary>
    public static FiberAnimal Fiber(GameObject go)
    {
        var fleece = ModelLibrary.FindPart(go, ModelNames.Parts.Wool);
        Wool? wool = null;
        if (fleece != null)
        {
            var skin = fleece.GetComponent<SkinnedMeshRenderer>();
            var collider = fleece.AddComponent<MeshCollider>();
            collider.Mesh = skin?.SharedMesh;
            WoolFlakes(fleece.Transform);
            wool = fleece.AddComponent<Wool>();
            wool.razorSound = AudioManagerFactory.Sounds[SoundId.RazorLoop];
        }
        var fiber = go.AddComponent<FiberAnimal>();
        fiber.wool = wool;
        var pivot = new GameObject("ShearingPivot", go.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, 0.66f, 0f);
        fiber.virtualCamera = View(pivot, "ShearingCamera", new Vector3(-1.5f, 0.55f, -1.9f), pivot.Transform);
        KeepInSight(fiber.virtualCamera, pivot.Transform, go.Transform);
        return fiber;
    }

    /// <summary>While the view is live, props between it and the point it looks at fade; the animal itself never does.</summary>
    static void KeepInSight(GameObject view, Transform watched, Transform animal)
    {
        var sight = view.AddComponent<SightTarget>();
        sight.Watched = watched;
        sight.Keep = animal;
    }

    static GameObject View(GameObject parent, string name, Vector3 localPosition, Transform lookAt)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = localPosition;
        var view = go.AddComponent<VirtualCamera>();
        view.FieldOfView = 40f;
        view.LookAt = lookAt;
        go.SetActive(false);
        return go;
    }

    static void MilkSquirt(Transform teat)
    {
        var go = new GameObject("MilkParticle", teat);
        go.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
        go.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
        var p = go.AddComponent<ParticleSystem>();
        p.PlayOnAwake = false;
        p.Looping = false;
        p.Duration = 0.6f;
        p.EmissionRate = 70f;
        p.StartLifetime = new FloatRange(0.25f, 0.4f);
        p.StartSpeed = new FloatRange(1.6f, 2.2f);
        p.StartSize = new FloatRange(0.025f, 0.04f);
        p.StartColor = new ColorRange(Palette.Milk, Palette.Shade(Palette.Milk, 0.94f));
        p.GravityModifier = 1f;
        p.ConeAngle = 6f;
        p.Radius = 0.01f;
        p.SimulationSpace = ParticleSimulationSpace.World;
        p.MaxParticles = 48;
    }

    static void WoolFlakes(Transform fleece)
    {
        var go = new GameObject("WoolParticle", fleece);
        var p = go.AddComponent<ParticleSystem>();
        p.PlayOnAwake = false;
        p.Looping = true;
        p.EmissionRate = 45f;
        p.StartLifetime = new FloatRange(0.5f, 0.9f);
        p.StartSpeed = new FloatRange(0.6f, 1.4f);
        p.StartSize = new FloatRange(0.04f, 0.08f);
        p.StartColor = new ColorRange(Palette.Wool, Palette.WoolShade);
        p.GravityModifier = 0.6f;
        p.Drag = 1f;
        p.ConeAngle = 45f;
        p.FadeOut = true;
        p.SimulationSpace = ParticleSimulationSpace.World;
        p.MaxParticles = 60;
    }
}
