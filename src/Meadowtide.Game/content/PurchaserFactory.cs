using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;

namespace Meadowtide.Game;

/// <summary>The sale point template: the marker model, a walk-in trigger and the remaining price floating above it.</summary>
internal static class PurchaserFactory
{
    static readonly Vector2 LabelSize = new(230f, 76f);
    // The purchaser stands in the water of its cell, behind the land's edge wall: its trigger reaches a metre onto
    // the neighbouring land, so walking up to the edge facing the sign pays, and strolling past does not.
    const float ReachOntoLand = 1f;

    public static GameObject Template()
    {
        var root = GameObject.CreateTemplate("Purchaser");
        var marker = GameObject.Instantiate(Models.Template(ModelNames.Purchaser), root.Transform);
        var anchor = Models.FindPart(marker, ModelNames.Parts.PriceAnchor)?.Transform ?? marker.Transform;

        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        float side = IslandTiles.CellSize + 2f * ReachOntoLand;
        trigger.Size = new Vector3(side, 2f, side);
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
        panel.AddComponent<UIFollowWorld>().Target = anchor;

        var coin = new GameObject("Coin", panel.Transform);
        var coinRect = coin.AddComponent<UIRect>();
        coinRect.AnchorMin = coinRect.AnchorMax = new Vector2(0f, 0.5f);
        coinRect.AnchoredPosition = new Vector2(40f, 0f);
        coinRect.SizeDelta = new Vector2(52f, 52f);
        var coinImage = coin.AddComponent<Image>();
        coinImage.Sprite = Icons.Get(ModelNames.Coin);
        coinImage.RaycastTarget = false;

        var label = new GameObject("Amount", panel.Transform);
        label.AddComponent<UIRect>().Stretch(70f, 14f, 0f, 0f);
        var text = label.AddComponent<Text>();
        text.FontSize = 44f;
        text.Bold = true;
        text.Color = Color.White;

        var purchaser = root.AddComponent<Purchaser>();
        purchaser.priceText = text;
        return root;
    }
}
