/*
 * Assembles the widget trees of the two silo panels and hands their components the texts, images
 * and buttons to work with; no silo is read and no click handler is attached here. Create is the
 * way in: it puts the contents card straight on the canvas and the upgrade card inside a stretched
 * area. Each card gets a parent for its rows and a row template from a method of its own, while
 * PriceButton serves both the upgrade header and the farmer rows. Sizes are tied by hand: row
 * widths are the card's width less its side padding.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Hud;
using static Meadowtide.Game.Content.Templates.HudFactory;

namespace Meadowtide.Game.Content.Templates;

/// <summary>
/// The silos' panels on the HUD. The contents: a small cream card over the silo, a row per crop with its icon, a
/// gold bar and "12/100". The upgrade panel: a card on the right half of the screen (the silo's view puts the silo on
/// the left) with the silo's level, capacity and two buttons, coins in gold and free in green, and below it a row per
/// farmer slot with its own pair.
/// </summary>
public static class SiloPanelsFactory
{
    /// <summary>
    /// The contents card has 14 of padding on each side, so its crop rows are 330 - 28 = 302 wide.
    /// </summary>
    public const float InfoWidth = 330f;
    /// <summary>
    /// Side paddings of 26 leave 980 - 52 = 928 for the header, the line and the farmer rows;
    /// change the padding and the 52s together.
    /// </summary>
    public const float PanelWidth = 980f;
    public const float RowHeight = 150f;
    static readonly Color Coins = Palette.GoldDark;
    static readonly Color Free = Palette.Leaf;
    static readonly Color Hire = Palette.Blue;
    static readonly Color Inner = new(1f, 0.98f, 0.93f);

    /// <summary>Builds both panels; returns the screen-wide area that holds the upgrade panel, which keeps it clear of a banner.</summary>
    public static UIRect Create(UIRect canvas)
    {
        CreateInfo(canvas);
        var area = Widget("SiloUpgradeArea", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch();
        CreateUpgrade(area);
        return area;
    }

    /// <summary>
    /// The card starts 24 high and is resized by its column. With the pivot on the bottom edge,
    /// added rows push the top up and the card does not grow down over what it floats above.
    /// </summary>
    static SiloInfo CreateInfo(UIRect canvas)
    {
        var root = Widget("SiloInfo", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(InfoWidth, 24));
        root.Pivot = new Vector2(0.5f, 0f);
        // Beneath the rest of the HUD, like the other widgets floating over the world.
        root.Transform.SetAsFirstSibling();
        // The face must opt out of the column added next, which would otherwise stack it like one
        // more row.
        RaisedCard(root, 28f).IgnoreLayout = true;
        var column = root.GameObject.AddComponent<VerticalLayout>();
        column.Padding = new Padding(14, 14, 14, 22);
        column.Spacing = 6f;
        column.FitHeight = true;
        column.ChildAlignment = UIAlign.Top;
        root.GameObject.AddComponent<UIFollowWorld>();
        var info = root.GameObject.AddComponent<SiloInfo>();
        info.cropInfoTemplate = CropRowTemplate();
        info.rowsParent = root.Transform;
        return info;
    }

    /// <summary>
    /// Builds the row that CropInfo.UpdateInfo later fills: it sets the icon, the bar's fill amount
    /// and the count text, so those three references are what the row has to carry.
    /// </summary>
    static CropInfo CropRowTemplate()
    {
        var root = TemplateWidget("CropInfo", new Vector2(InfoWidth - 28, 64));
        var icon = Widget("Icon", root, new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(60, 60));
        icon.Pivot = new Vector2(0, 0.5f);
        var iconImage = Picture(icon, null, Color.White);
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        var track = Widget("Track", root, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(70, 0, 10, 10);
        var trackImage = Picture(track, null, Shade);
        // The track is 64 - 10 - 10 = 44 high, so a radius of 22 rounds its ends fully. The fill
        // sits 4 further in, 36 high, and needs 18 for the same shape; a new row height means new
        // radii.
        trackImage.CornerRadius = 22;
        trackImage.RaycastTarget = false;
        var fill = Picture(Widget("Fill", track, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(4, 4, 4, 4), null, Palette.Gold);
        fill.CornerRadius = 18;
        // UpdateInfo sets FillAmount to amount / capacity, so 12 of 100 shows 0.12 of the bar's
        // width.
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        // Made after the fill, so the figure is drawn on top of the bar. The "0/100" lasts until
        // the first UpdateInfo, whose remembered figures start at -1 and so differ from any real
        // amount.
        var count = Label(Widget("Count", track, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(), "0/100", 32);
        count.Bold = true;
        var row = root.GameObject.AddComponent<CropInfo>();
        row.iconImage = iconImage;
        row.countFill = fill;
        row.countText = count;
        return row;
    }

    /// <summary>
    /// Anchor and pivot both sit at the middle of the right edge, so the card keeps its 70 margin
    /// from the side and grows equally up and down as farmer rows are added.
    /// </summary>
    static SiloUpgrade CreateUpgrade(UIRect area)
    {
        var root = Widget("SiloUpgrade", area, new Vector2(1f, 0.5f), new Vector2(-70, 0), new Vector2(PanelWidth, 200));
        root.Pivot = new Vector2(1f, 0.5f);
        RaisedCard(root, 40f).IgnoreLayout = true;
        var column = root.GameObject.AddComponent<VerticalLayout>();
        column.Padding = new Padding(26, 26, 24, 32);
        column.Spacing = 14f;
        column.FitHeight = true;
        column.ChildAlignment = UIAlign.Top;

        var panel = root.GameObject.AddComponent<SiloUpgrade>();
        root.GameObject.AddComponent<Panel>();
        var header = Widget("Header", root, Vector2.Zero, Vector2.Zero, new Vector2(PanelWidth - 52, 130));
        var silo = Widget("SiloIcon", header, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(110, 110));
        silo.Pivot = new Vector2(0, 0.5f);
        var siloIcon = Picture(silo, HudIcons.Get(Icons.Upgrade), Color.White);
        siloIcon.PreserveAspect = true;
        siloIcon.RaycastTarget = false;
        panel.titleText = Label(Widget("Title", header, new Vector2(0, 1), new Vector2(124, -6), new Vector2(420, 64)), "Silo (Lv. 1)", 54, UIAlign.Left);
        // The pivot is moved to the anchor's corner, so (124, -6) places the label's own top left
        // corner: 14 clear of the 110 wide icon. The capacity text does the same from the bottom
        // left.
        panel.titleText.Rect.Pivot = new Vector2(0, 1);
        panel.titleText.Bold = true;
        panel.capacityText = Label(Widget("Capacity", header, new Vector2(0, 0), new Vector2(124, 10), new Vector2(420, 50)), "", 36, UIAlign.Left);
        panel.capacityText.Rect.Pivot = new Vector2(0, 0);
        (panel.rewardUpgradeButton, panel.rewardPriceText, _) = PriceButton(header, "Reward", new Vector2(0, 0), Free, Icons.Video, "Upgrade");
        (panel.upgradeButton, panel.priceText, _) = PriceButton(header, "Upgrade", new Vector2(-188, 0), Coins, ModelNames.Coin, "Upgrade");
        // Set up after the buttons, because the scope needs an existing one to focus first: the
        // free upgrade.
        var focus = root.GameObject.AddComponent<FocusScope>();
        focus.First = panel.rewardUpgradeButton.GameObject;
        focus.KeepsMovement = true;

        var line = Widget("Line", root, Vector2.Zero, Vector2.Zero, new Vector2(PanelWidth - 52, 4));
        Picture(line, null, CardLip).RaycastTarget = false;
        // The rows get a nested column of their own, with its own spacing of 12. It starts with no
        // height and fits itself to its rows, and the card's column then grows around it.
        var rows = Widget("Farmers", root, Vector2.Zero, Vector2.Zero, new Vector2(PanelWidth - 52, 0));
        var list = rows.GameObject.AddComponent<VerticalLayout>();
        list.Spacing = 12f;
        list.FitHeight = true;
        panel.farmerUpgradesParent = rows.Transform;
        panel.farmerUpgradeTemplate = FarmerRowTemplate();
        return panel;
    }

    /// <summary>
    /// Lays out one farmer slot at the full inner width of 928. Texts and crop icon start empty,
    /// and the captions read "Hire" until FarmerUpgrade changes them.
    /// </summary>
    static FarmerUpgrade FarmerRowTemplate()
    {
        var root = TemplateWidget("FarmerUpgrade", new Vector2(PanelWidth - 52, RowHeight));
        var card = Picture(root, null, Inner);
        card.CornerRadius = 28;
        // The row's background is only decoration, so it leaves pointer hits to the buttons on it.
        card.RaycastTarget = false;
        var row = root.GameObject.AddComponent<FarmerUpgrade>();

        var farmer = Widget("Farmer", root, new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(104, 104));
        farmer.Pivot = new Vector2(0, 0.5f);
        var farmerIcon = Picture(farmer, HudIcons.Get(Icons.Farmer), Color.White);
        farmerIcon.PreserveAspect = true;
        farmerIcon.RaycastTarget = false;
        // A badge on the farmer icon's bottom right corner, overhanging it by 14 to the right and
        // 6 below. The icon spans 14 to 118, so the badge ends at 132, just short of the texts at
        // 136.
        var crop = Widget("Crop", farmer, new Vector2(1, 0), new Vector2(14, -6), new Vector2(58, 58));
        crop.Pivot = new Vector2(1, 0);
        row.cropIcon = Picture(crop, null, Color.White);
        row.cropIcon.PreserveAspect = true;
        row.cropIcon.RaycastTarget = false;

        row.titleText = Label(Widget("Title", root, new Vector2(0, 1), new Vector2(136, -22), new Vector2(420, 56)), "", 40, UIAlign.Left);
        row.titleText.Rect.Pivot = new Vector2(0, 1);
        row.titleText.Bold = true;
        row.capacityText = Label(Widget("Capacity", root, new Vector2(0, 0), new Vector2(136, 24), new Vector2(420, 46)), "", 32, UIAlign.Left);
        row.capacityText.Rect.Pivot = new Vector2(0, 0);

        (row.rewardUpgradeButton, row.rewardPriceText, row.rewardUpgradeText) = PriceButton(root, "Reward", new Vector2(-14, 0), Free, Icons.Video, "Hire");
        (row.upgradeButton, row.priceText, row.upgradeText) = PriceButton(root, "Upgrade", new Vector2(-202, 0), Coins, ModelNames.Coin, "Hire");
        // The row is given all three face colours because its buttons change meaning between
        // hiring and upgrading. For the same reason it keeps the caption texts that PriceButton
        // returns, which the header discards.
        row.hireColor = Hire;
        row.upgradeColor = Coins;
        row.rewardUpgradeColor = Free;
        return row;
    }

    /// <summary>A raised button at the right edge: a small label on top, an icon and the price below.</summary>
    static (Button, Text, Text) PriceButton(UIRect parent, string name, Vector2 position, Color face, string icon, string label)
    {
        // Position is measured from the parent's right edge to the button's own. At 172 wide, two
        // buttons placed 188 apart, as both callers do, leave a gap of 16.
        var body = Widget(name, parent, new Vector2(1, 0.5f), position, new Vector2(172, 108));
        body.Pivot = new Vector2(1, 0.5f);
        // The button's own image is its face: the row colours it for hire, upgrade or free.
        var faceImage = Picture(body, null, face);
        faceImage.CornerRadius = 26;
        var faceRect = body;
        var title = Label(Widget("Label", faceRect, new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(164, 40)), label, 30, color: Palette.White);
        title.Rect.Pivot = new Vector2(0.5f, 1);
        title.Bold = true;
        // Icon and price share the face's width with room at both edges, so "FREE" and the dearest price fit whole.
        var glyph = Widget("Icon", faceRect, new Vector2(0, 0), new Vector2(12, 11), new Vector2(44, 44));
        glyph.Pivot = Vector2.Zero;
        var glyphImage = Picture(glyph, HudIcons.Get(icon), Color.White);
        glyphImage.PreserveAspect = true;
        glyphImage.RaycastTarget = false;
        // The icon covers 12 to 56 and the price 60 to 166 of the 172 wide face; widening either
        // means moving the other.
        var price = Label(Widget("Price", faceRect, new Vector2(0, 0), new Vector2(60, 8), new Vector2(106, 50)), "", 36, color: Palette.White);
        price.Rect.Pivot = Vector2.Zero;
        price.Bold = true;
        var button = body.GameObject.AddComponent<Button>();
        // The face keeps its raycast target, unlike the icon, since it is what the pointer has to
        // hit.
        button.TargetGraphic = faceImage;
        return (button, price, title);
    }
}
