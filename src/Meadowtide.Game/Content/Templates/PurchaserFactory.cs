using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Content.Props;
using Meadowtide.Game.Islands;

namespace Meadowtide.Game.Content.Templates;

/// <summary>The sale point template: the marker model, a walk-in trigger and the remaining price floating above it.</summary>
internal static class PurchaserFactory
{
    static readonly Vector2 LabelSize = new(230f, 76f);
    // The ring is the pad a player steps on to pay; the sign stands behind it on the land's rim, facing inland.
    const float RingScale = 0.55f;
    const float SignBehindPad = PurchaserPad.Depth / 2f + 0.2f;

    public static GameObject Template()
    {
        var root = GameObject.CreateTemplate("Purchaser");
        var models = root.Runtime.Get<ModelLibrary>();
        var marker = models.Create(ModelNames.Purchaser, root.Transform);
        var anchor = ModelLibrary.FindPart(marker, ModelNames.Parts.PriceAnchor)?.Transform ?? marker.Transform;
        var ring = ModelLibrary.FindPart(marker, ModelNames.Parts.Ring)?.Transform;
        if (ring != null) ring.LocalScale = new Vector3(RingScale, 1f, RingScale);
        // Inside the ring, so it grows to the ring's own size.
        var fill = ModelLibrary.FindPart(marker, ModelNames.Parts.Fill)?.Transform;
        if (fill != null && ring != null) fill.SetParent(ring, false);
        var sign = ModelLibrary.FindPart(marker, ModelNames.Parts.Sign)?.Transform;
        if (sign != null) sign.LocalPosition = new Vector3(0f, 0f, -SignBehindPad);

        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(PurchaserPad.Width, 2f, PurchaserPad.Depth);
        trigger.Center = new Vector3(0, 1f, 0);

        var labelCanvas = new GameObject("PriceCanvas", root.Transform);
        // Under the HUD, so panels and buttons always read first.
        labelCanvas.AddComponent<Canvas>().SortOrder = -10;

        var panel = new GameObject("Price", labelCanvas.Transform);
        var rect = panel.AddComponent<UIRect>();
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = LabelSize;
        var background = panel.AddComponent<Image>();
        background.Color = new Color(0.16f, 0.22f, 0.3f, 0.82f);
        background.CornerRadius = 26f;
        background.RaycastTarget = false;
        var follow = panel.AddComponent<UIFollowWorld>();
        follow.Target = anchor;
        // Prices never hide the farmer or one another: a label rises over the farmer's head and waits behind a nearer one.
        follow.GiveWay = true;
        follow.AvoidHeight = AvatarKit.CapsuleHeight;
        follow.AvoidRadius = AvatarKit.CapsuleRadius + 0.05f;

        var coin = new GameObject("Coin", panel.Transform);
        var coinRect = coin.AddComponent<UIRect>();
        coinRect.AnchorMin = coinRect.AnchorMax = new Vector2(0f, 0.5f);
        coinRect.AnchoredPosition = new Vector2(40f, 0f);
        coinRect.SizeDelta = new Vector2(52f, 52f);
        var coinImage = coin.AddComponent<Image>();
        coinImage.Sprite = models.Icon(ModelNames.Coin);
        coinImage.RaycastTarget = false;

        var label = new GameObject("Amount", panel.Transform);
        label.AddComponent<UIRect>().Stretch(70f, 14f, 0f, 0f);
        var text = label.AddComponent<Text>();
        text.FontSize = 44f;
        text.Bold = true;
        text.Color = Color.White;

        var purchaser = root.AddComponent<Purchaser>();
        purchaser.priceText = text;
        purchaser.priceLabel = follow;
        purchaser.waterSplashTemplate = Splash();
        purchaser.pad = trigger;
        purchaser.marker = marker.Transform;
        purchaser.fill = fill;
        return root;
    }

    /// <summary>A burst of spray where the island comes up; it removes itself when the drops have fallen.</summary>
    static GameObject Splash()
    {
        // Placed unrotated, so it sprays every way; what goes down vanishes under the sea.
        var splash = GameObject.CreateTemplate("WaterSplash");
        splash.AddComponent<MeshRenderer>().CastShadows = false;
        var particles = splash.AddComponent<ParticleSystem>();
        particles.Looping = false;
        particles.Duration = 0.2f;
        particles.EmissionRate = 0f;
        particles.Bursts = [new ParticleBurst(0f, 48)];
        particles.Shape = ParticleShape.Sphere;
        particles.Radius = 2.5f;
        particles.StartSpeed = new FloatRange(4f, 8f);
        particles.StartLifetime = new FloatRange(0.7f, 1.2f);
        particles.StartSize = new FloatRange(0.18f, 0.35f);
        particles.EndSize = 0.4f;
        particles.StartColor = new ColorRange(new Color(0.75f, 0.9f, 1f), new Color(0.45f, 0.75f, 0.95f));
        particles.GravityModifier = 1.4f;
        particles.FadeOut = true;
        particles.SimulationSpace = ParticleSimulationSpace.World;
        particles.StopAction = ParticleStopAction.Destroy;
        return splash;
    }
}
