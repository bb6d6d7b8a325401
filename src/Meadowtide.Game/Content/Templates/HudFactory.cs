/*
 * Assembles the level's HUD under one root object and wires the parts into UIManager,
 * ContextButtons, BagDisplay and BannerLift. Create first makes its own widgets, then passes the
 * manager and the root rect to the other factories, which add notices, mini-game parts, travel,
 * silo, barn and pages. Two sweeps over the finished tree follow, one raising panels and one
 * collecting the areas floating widgets must avoid, so a part added after them is missed by both.
 * The Create...Template methods build detached widgets that are handed over for later use. The
 * building blocks at the end forward mostly to HudWidgets and are shared with the other factories.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Animals;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Items;
using Meadowtide.Game.Market;

namespace Meadowtide.Game.Content.Templates;

/// <summary>
/// Builds the level's HUD: one canvas laid out for 1920×1080 (it keeps its corners in any window, portrait
/// included) with the <see cref="UIManager"/> and its parts on it. Cream cards with a darker lip, round raised buttons and
/// dark-brown bold numbers, all in the art kit's colours.
/// Coins and bag top left, frame counter top right, progress bar top centre, stick bottom left, context
/// buttons bottom right, the black fader over everything.
/// </summary>
public static class HudFactory
{
    public const string Name = "HUD";
    /// <summary>The fader's own canvas draws over every other canvas of the level.</summary>
    public const int FaderSortOrder = 1000;

    /// <summary>
    /// The card colours repeat those of HudWidgets, so factories that import this class statically
    /// can use them by their short names.
    /// </summary>
    public static readonly Color Card = HudWidgets.Card;
    public static readonly Color CardLip = HudWidgets.CardLip;
    public static readonly Color TextDark = HudWidgets.TextDark;
    public static readonly Color Shade = Palette.Ink.WithAlpha(0.22f);

    /// <summary>
    /// Returns the root with its parts attached. The order matters: components come before the
    /// factories that receive them, and the sweeps over panels and buttons come after the last
    /// widget is in place.
    /// </summary>
    public static GameObject Create()
    {
        var root = new GameObject(Name);
        var canvas = root.AddComponent<Canvas>();
        var rect = root.AddComponent<UIRect>().Stretch();
        var hud = root.AddComponent<UIManager>();
        // The manager and the local name share one ContextButtons, which is filled in further
        // down.
        var buttons = hud.contextButtons = root.AddComponent<ContextButtons>();
        var bagDisplay = root.AddComponent<BagDisplay>();
        var lift = root.AddComponent<BannerLift>();
        lift.canvas = canvas;

        hud.joystick = CreateJoystick(rect);
        var coins = CreateCoinPanel(rect);
        var bag = CreateBag(rect);
        bagDisplay.itemInfoContainer = bag;
        // The coin panel and the bag are registered as a pair in huds; the other parts reach the
        // manager through fields of their own.
        hud.huds.Add(coins);
        hud.huds.Add(bag.GameObject);
        hud.progressBar = CreateProgressBar(rect);

        // Both context buttons are built at the same spot in the corner and start hidden, so
        // showing the two together would stack them.
        buttons.farmingButton = CreateContextButton(rect, "FarmingButton", Palette.Leaf, Palette.LeafDark);
        // Slot i takes the picture named by entry i of Icons.FarmStates, so reordering that list
        // also changes which icon a slot holds.
        for (int i = 0; i < Icons.FarmStates.Length; i++) buttons.farmingIcons[i] = HudIcons.Get(Icons.FarmStates[i]);
        buttons.activityButton = CreateContextButton(rect, "ActivityButton", Palette.Orange, Palette.PumpkinDark);
        buttons.walkHint = CreateWalkHint(rect);
        // BannerLift gets the rects of the parts along the bottom edge here, and the barn panel
        // joins them below. A new widget down there needs adding to the same list.
        lift.bottomParts.Add(hud.joystick.GetComponent<UIRect>()!);
        lift.bottomParts.Add(buttons.farmingButton.GetComponent<UIRect>()!);
        lift.bottomParts.Add(buttons.activityButton.GetComponent<UIRect>()!);
        lift.bottomParts.Add(buttons.walkHint.GetComponent<UIRect>()!);
        hud.fpsCounter = CreateFpsCounter(rect);
        // The counter sits on the text, so its parent is the pill. Switching the pill hides the
        // background together with the number.
        hud.fpsPanel = hud.fpsCounter.Transform.Parent!.GameObject;
        NoticeFactory.Create(hud, rect);
        MiniGameHudFactory.Create(hud, lift, rect);
        var travel = TravelHudFactory.Create(hud, rect);
        // The minimap and the level-select panel must have been created by now: the lookups assume
        // that both are set and carry a UIRect.
        lift.areas.Add(travel.minimap!.GetComponent<UIRect>()!);
        lift.areas.Add(travel.levelSelectPanel!.GetComponent<UIRect>()!);
        lift.areas.Add(SiloPanelsFactory.Create(rect));
        lift.bottomParts.Add(AnimalUpgradeFactory.Create(rect).GetComponent<UIRect>()!);
        PagesFactory.Create(hud, rect);
        // The component lives on the root while its black picture is a child with a canvas of its
        // own, so raising the panels below cannot lift them over the fader.
        var fader = hud.screenFader = root.AddComponent<ScreenFader>();
        fader.image = CreateFader(rect);
        // Panels draw over every other part of the HUD, and so take the clicks meant for what they cover.
        var panels = root.GetComponentsInChildren<Panel>(includeInactive: true);
        // The list is taken before anything moves, and inactive panels are included because some,
        // such as level select, are built hidden. Parts are moved in list order, so where two
        // panels overlap the later one ends on top.
        for (int i = 0; i < panels.Count; i++)
        {
            // Sibling order counts only among children of the same parent, so the climb goes from
            // the panel up to its ancestor directly under the root. A panel that is itself a child
            // of the root stays where it is in this climb.
            var part = panels[i].Transform;
            while (part.Parent != null && part.Parent != root.Transform) part = part.Parent;
            // The whole branch moves, so a panel nested in a larger part brings that part to the
            // front with it.
            part.SetAsLastSibling();
        }

        // Floating widgets keep off the HUD's own corners: its counters, its buttons outside panels, the stick's ring.
        hud.keepClear.Add(coins.GetComponent<UIRect>()!);
        hud.keepClear.Add(bag.GetComponent<UIRect>()!);
        // The ring is kept clear, 280 by 280, and not the joystick's 820 by 680 touch area, which
        // would shut floating widgets out of much of the lower left.
        if (hud.joystick.Background != null) hud.keepClear.Add(hud.joystick.Background);
        // Hidden buttons count too, since the context buttons start inactive and would otherwise
        // be skipped. Looking for a Panel among inactive parents matters as well: without it,
        // buttons inside a closed panel would pass for buttons of the HUD.
        foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
            if (button.GetComponentInParent<Panel>(includeInactive: true) == null) hud.keepClear.Add(button.GetComponent<UIRect>()!);

        // Templates have no parent in this tree, so they need no part in the sweeps above.
        bagDisplay.itemInfoTemplate = CreateItemInfoTemplate();
        hud.floatingWidgetTemplates.Add(CreateFullMessageTemplate());
        hud.floatingWidgetTemplates.Add(CreateProductInfoTemplate());
        hud.floatingWidgetTemplates.Add(MerchantInfoFactory.CreateTemplate());
        return root;
    }

    // ------------------------------------------------------------------ HUD parts

    static Joystick CreateJoystick(UIRect parent)
    {
        // The lower left of the screen takes the touch; the ring rests near the corner and jumps to the finger.
        var area = Widget("Joystick", parent, new Vector2(0, 0), Vector2.Zero, new Vector2(820, 680));
        // A clear picture gives the area something for the pointer to hit without showing; ring
        // and knob have their raycasts off, so touches on them reach the area.
        Picture(area, null, Color.Clear);
        // The pivot is the centre, so the ring at rest covers 90 to 370 from the left and from the
        // bottom.
        var ring = Widget("Ring", area, new Vector2(0, 0), new Vector2(230, 230), new Vector2(280, 280));
        ring.Pivot = new Vector2(0.5f, 0.5f);
        Picture(ring, HudSprites.StickRing(), Color.White).RaycastTarget = false;
        // The knob is a child of the ring and so travels with it when the ring jumps.
        var knob = Widget("Knob", ring, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(128, 128));
        Picture(knob, HudSprites.RaisedDisc("StickKnob", Palette.White, Palette.StoneLight), Color.White).RaycastTarget = false;
        var stick = area.GameObject.AddComponent<Joystick>();
        stick.Background = ring;
        stick.Handle = knob;
        stick.Radius = 110;
        return stick;
    }

    /// <summary>
    /// The names Coins and Icon are part of a contract: CurrencyCloudFactory finds the flying
    /// coins' target by the path "Coins/Icon". Renaming either, or moving the icon under the face,
    /// leaves that target null without an error.
    /// </summary>
    static GameObject CreateCoinPanel(UIRect parent)
    {
        var panel = Widget("Coins", parent, new Vector2(0, 1), new Vector2(48, -36), new Vector2(330, 100));
        var face = RaisedCard(panel, 50);
        // The text starts 104 in because the coin, 124 wide and placed at -22, reaches to 102.
        var amount = Label(Widget("Amount", face, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(104, 24, 0, 0), "0", 60, UIAlign.Left);
        amount.Bold = true;
        amount.GameObject.AddComponent<CoinDisplay>();
        // The coin sits over the card's left end, a little larger than the card is tall.
        var icon = Widget("Icon", panel, new Vector2(0, 0.5f), new Vector2(-22, 4), new Vector2(124, 124));
        icon.Pivot = new Vector2(0, 0.5f);
        Picture(icon, HudIcons.Get(ModelNames.Coin), Color.White).RaycastTarget = false;
        return panel.GameObject;
    }

    static LayoutGroup CreateBag(UIRect parent)
    {
        // The size starts at zero and the grid fits itself to its entries. A full row of eight is
        // 8 * 112 + 7 * 14 = 994 wide.
        var bag = Widget("Bag", parent, new Vector2(0, 1), new Vector2(44, -160), new Vector2(0, 0));
        var grid = bag.GameObject.AddComponent<GridLayout>();
        // Matches the size of the ItemInfo template; change the two together.
        grid.CellSize = new Vector2(112, 132);
        grid.Spacing = new Vector2(14, 14);
        grid.Columns = 8;
        grid.FitWidth = grid.FitHeight = true;
        return grid;
    }

    static ProgressBar CreateProgressBar(UIRect parent)
    {
        var bar = Widget("ProgressBar", parent, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(780, 156));
        var face = RaisedCard(bar, 36);
        var title = Label(Widget("Title", face, new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(740, 60)), "", 46);
        title.Rect.Pivot = new Vector2(0.5f, 1);
        title.Bold = true;
        var track = Widget("Track", face, new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(700, 44));
        track.Pivot = new Vector2(0.5f, 0);
        Picture(track, null, Shade).CornerRadius = 22;
        // Inset by 5 on each side, the fill takes a radius of 17 against the track's 22, so the
        // two curves run parallel.
        var fill = Picture(Widget("Fill", track, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(5, 5, 5, 5), null, Palette.Gold);
        fill.CornerRadius = 17;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        // Built shown: the bar hides itself when it wakes.
        return bar.GameObject.AddComponent<ProgressBar>();
    }

    /// <summary>
    /// Position and size are fixed here, so callers differ only in name and colours. The button is
    /// returned hidden, and its icon has no picture yet.
    /// </summary>
    static Button CreateContextButton(UIRect parent, string name, Color face, Color lip)
    {
        var body = Widget(name, parent, new Vector2(1, 0), new Vector2(-64, 64), new Vector2(236, 236));
        Picture(body, HudSprites.RaisedDisc(name, face, lip), Color.White);
        // The first child is the icon the HUD owner swaps.
        var icon = Widget("Icon", body, new Vector2(0.5f, 0.5f), new Vector2(0, 14), new Vector2(140, 140));
        Picture(icon, null, Color.White).RaycastTarget = false;
        icon.GameObject.GetComponent<Image>()!.PreserveAspect = true;
        var key = Widget("Key", body, new Vector2(0.5f, 0), new Vector2(0, -6), new Vector2(124, 44));
        key.Pivot = new Vector2(0.5f, 0);
        Picture(key, null, Palette.Ink.WithAlpha(0.78f)).CornerRadius = 14;
        Label(Widget("Label", key, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(), "SPACE", 26, color: Palette.Cream).Bold = true;
        var button = body.GameObject.AddComponent<Button>();
        // Both context buttons carry the same virtual button name, so they stand for one control,
        // the one labelled SPACE.
        body.GameObject.AddComponent<VirtualButton>().ButtonName = HudControls.ContextButtonName;
        body.GameObject.SetActive(false);
        return button;
    }

    // A dark pill right above the farming button.
    static GameObject CreateWalkHint(UIRect parent)
    {
        // The bottom edge at 316 leaves 16 above the context buttons, whose top is at 64 + 236 =
        // 300.
        var pill = Widget("WalkHint", parent, new Vector2(1, 0), new Vector2(-40, 316), new Vector2(420, 72));
        pill.Pivot = new Vector2(1, 0);
        var card = Picture(pill, null, Palette.Ink.WithAlpha(0.8f));
        card.CornerRadius = 36;
        card.RaycastTarget = false;
        Label(Widget("Text", pill, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(), ContextButtons.WalkHintText, 36, color: Palette.Cream);
        pill.GameObject.SetActive(false);
        return pill.GameObject;
    }

    static FPSCounter CreateFpsCounter(UIRect parent)
    {
        var pill = Widget("FPS", parent, new Vector2(1, 1), new Vector2(-36, -36), new Vector2(230, 60));
        Picture(pill, null, Palette.Ink.WithAlpha(0.55f)).CornerRadius = 30;
        pill.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        var text = Label(Widget("Text", pill, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(), "", 32, color: Palette.Cream);
        // Added to the text's object and not to the pill, which is why Create goes through the
        // parent to find the panel.
        var counter = text.GameObject.AddComponent<FPSCounter>();
        counter.monoSpace = 0.62f;
        pill.GameObject.SetActive(false);
        return counter;
    }

    static Image CreateFader(UIRect parent)
    {
        var fader = Widget("ScreenFader", parent, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch();
        var canvas = fader.GameObject.AddComponent<Canvas>();
        // Without the override the nested canvas would sort along with the HUD's canvas, and its
        // own order would not count.
        canvas.OverrideSorting = true;
        canvas.SortOrder = FaderSortOrder;
        // Built as opaque black and left active, so the screen is covered until something changes
        // the picture.
        return Picture(fader, null, Color.Black);
    }

    // ------------------------------------------------------------------ templates

    /// <summary>One bag entry: the icon over the count, on a small card.</summary>
    public static ItemInfo CreateItemInfoTemplate()
    {
        // The same size as a cell of the bag's grid, so an entry keeps its proportions there.
        var root = TemplateWidget("ItemInfo", new Vector2(112, 132));
        var face = RaisedCard(root, 26);
        var icon = Widget("Icon", face, new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(84, 84));
        icon.Pivot = new Vector2(0.5f, 1);
        var iconImage = Picture(icon, null, Color.White);
        iconImage.RaycastTarget = false;
        iconImage.PreserveAspect = true;
        var amount = Label(Widget("Amount", face, new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(108, 42)), "0", 34);
        amount.Rect.Pivot = new Vector2(0.5f, 0);
        amount.Bold = true;
        var info = root.GameObject.AddComponent<ItemInfo>();
        info.icon = iconImage;
        info.amount = amount;
        return info;
    }

    /// <summary>One line of a price list (icon, coin, price), for the merchant's floating list.</summary>
    public static ItemPriceInfo CreateItemPriceInfoTemplate()
    {
        // Laid out from the left within 236: icon from 8 to 76, coin from 86 to 130, price from
        // 136 up to 8 short of the right edge.
        var root = TemplateWidget("ItemPriceInfo", new Vector2(236, 76));
        var icon = Widget("Icon", root, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(68, 68));
        icon.Pivot = new Vector2(0, 0.5f);
        var iconImage = Picture(icon, null, Color.White);
        iconImage.RaycastTarget = false;
        iconImage.PreserveAspect = true;
        var coin = Widget("Coin", root, new Vector2(0, 0.5f), new Vector2(86, 0), new Vector2(44, 44));
        coin.Pivot = new Vector2(0, 0.5f);
        Picture(coin, HudIcons.Get(ModelNames.Coin), Color.White).RaycastTarget = false;
        var price = Label(Widget("Price", root, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(136, 8, 0, 0), "0", 40, UIAlign.Left);
        price.Bold = true;
        var info = root.GameObject.AddComponent<ItemPriceInfo>();
        info.iconImage = iconImage;
        info.priceText = price;
        return info;
    }

    /// <summary>The silo-full notice: a red bubble whose tail of dots points down at its world point.</summary>
    public static FullMessage CreateFullMessageTemplate()
    {
        var root = TemplateWidget("FullMessage", new Vector2(250, 150));
        // The pivot is the bottom centre, where the tail ends, so the lowest dot rather than the
        // middle of the bubble marks the world point.
        root.Pivot = new Vector2(0.5f, 0);
        // The bubble takes the top 92 of 150, which leaves 58 below it for the tail.
        var bubble = Widget("Bubble", root, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(250, 92));
        bubble.Pivot = new Vector2(0.5f, 1);
        var face = RaisedCard(bubble, 46, Palette.Red, Palette.RedDark);
        Label(Widget("Text", face, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(), "Silo full!", 40, color: Palette.White).Bold = true;
        BubbleTail(root, Palette.Red);
        root.GameObject.AddComponent<UIFollowWorld>();
        return root.GameObject.AddComponent<FullMessage>();
    }

    /// <summary>A white bubble with the product's icon, over an animal.</summary>
    public static ProductInfo CreateProductInfoTemplate()
    {
        // The bubble fills the top 132 of 180, and the 48 left over is exactly the height of the
        // tail, so its upper dot touches the bubble.
        var root = TemplateWidget("ProductInfo", new Vector2(132, 180));
        root.Pivot = new Vector2(0.5f, 0);
        var bubble = Widget("Bubble", root, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(132, 132));
        bubble.Pivot = new Vector2(0.5f, 1);
        Picture(bubble, HudSprites.RaisedDisc("ProductBubble", Palette.White, Palette.WoolShade), Color.White).RaycastTarget = false;
        var icon = Widget("Icon", bubble, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(88, 88));
        var iconImage = Picture(icon, null, Color.White);
        iconImage.RaycastTarget = false;
        iconImage.PreserveAspect = true;
        BubbleTail(root, Palette.White);
        root.GameObject.AddComponent<UIFollowWorld>();
        var info = root.GameObject.AddComponent<ProductInfo>();
        info.iconImage = iconImage;
        return info;
    }

    /// <summary>
    /// Draws the tail from the root's bottom edge upwards: the small dot covers 0 to 16 and the big
    /// one 22 to 48. A root therefore needs at least 48 free under its bubble.
    /// </summary>
    static void BubbleTail(UIRect root, Color color)
    {
        var dot = HudSprites.Dot("BubbleDot", color);
        var big = Widget("Dot", root, new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(26, 26));
        big.Pivot = new Vector2(0.5f, 0);
        Picture(big, dot, Color.White).RaycastTarget = false;
        var small = Widget("Dot", root, new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(16, 16));
        small.Pivot = new Vector2(0.5f, 0);
        Picture(small, dot, Color.White).RaycastTarget = false;
    }

    // ------------------------------------------------------------------ building blocks

    public static UIRect Widget(string name, UIRect parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        HudWidgets.Widget(name, parent, anchor, position, size);

    /// <summary>
    /// Starts a widget from a template object with no parent. Anchor and pivot are left as they
    /// come, so a caller that cares about the pivot sets it itself.
    /// </summary>
    public static UIRect TemplateWidget(string name, Vector2 size)
    {
        var rect = GameObject.CreateTemplate(name).AddComponent<UIRect>();
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// Returns the image, which lets callers set its radius, fill or raycast in the same statement.
    /// </summary>
    public static Image Picture(UIRect rect, Sprite? sprite, Color color) => HudWidgets.Picture(rect, sprite, color);

    /// <summary>
    /// Text is centred unless the caller asks otherwise, and a null colour leaves the choice to
    /// HudWidgets.
    /// </summary>
    public static Text Label(UIRect rect, string value, float size, UIAlign align = UIAlign.Center, Color? color = null) =>
        HudWidgets.Label(rect, value, size, align, color);

    /// <inheritdoc cref="HudWidgets.RaisedCard"/>
    public static UIRect RaisedCard(UIRect rect, float radius, Color? face = null, Color? lip = null) =>
        HudWidgets.RaisedCard(rect, radius, face, lip);
}
