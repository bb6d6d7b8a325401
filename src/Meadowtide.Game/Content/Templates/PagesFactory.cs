/*
 * Assembles the pages on one canvas and hands the UIController there the ones it refers to. Create
 * and CreateForTitle both begin with PagesCanvas, because Page registers each new page with the
 * BannerLift that PagesCanvas adds. A page method gets its shell from Page, adds its rows to the
 * content column and calls RecalculatePanelSize once the rows are in place. Toggle, Row, Pill and
 * MenuButton build the controls; what a control does on a tap lies with the component put on it or
 * with the page that receives it.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Menus;
using static Meadowtide.Game.Content.Templates.HudFactory;

namespace Meadowtide.Game.Content.Templates;

/// <summary>
/// The level's pages on a canvas of their own, over the HUD and under its fader: the coin offer, the reward
/// panel, the pause page and the settings panel (last, so it opens over the pause page), and the HUD's gear button that opens the
/// panel; on the title, the settings panel and its gear alone. Each page is a cream card that slides up over a
/// dimmed screen.
/// </summary>
public static class PagesFactory
{
    public const string Name = "UI Pages";
    /// <summary>Above the HUD (0), below the fader.</summary>
    public const int SortOrder = 500;
    const float SheetWidth = 920f;
    /// <summary>
    /// Height of a settings row and the unit in which Group measures itself, so rows and groups
    /// stay in step.
    /// </summary>
    const float RowHeight = 124f;
    const float TitleHeight = 120f;
    const float ColumnPadding = 36f;

    /// <summary>
    /// Pages are made in the order in which they should cover each other. The gear and the currency
    /// cloud go on the HUD's root instead, so they are not part of the pages' canvas.
    /// </summary>
    public static void Create(UIManager hud, UIRect hudRoot)
    {
        var gear = SettingsGear(hudRoot, new Vector2(1, 1), new Vector2(-372, -112));
        // The gear joins the HUD's own list, so it is handled together with the other entries
        // there.
        hud.huds.Add(gear.GameObject);

        var rect = PagesCanvas(out var controller);
        controller.UIPopupInterAds = CoinOfferPage(rect);
        // The reward and pause pages are not stored on the controller here, unlike the coin offer
        // and the settings.
        RewardPage(rect);
        PausePage(rect);
        controller.uiSettings = SettingsPage(rect);
        controller.currencyCloud = CurrencyCloudFactory.Create(hudRoot);
    }

    /// <summary>The title's pages: the settings panel alone, opened by a gear placed on the title's canvas.</summary>
    public static Button CreateForTitle(UIRect titleRoot, Vector2 anchor, Vector2 gearPosition)
    {
        // This controller receives the settings panel alone; its coin offer and currency cloud are
        // not set here, so code that also runs on the title cannot count on them.
        var rect = PagesCanvas(out var controller);
        controller.uiSettings = SettingsPage(rect);
        return SettingsGear(titleRoot, anchor, gearPosition);
    }

    /// <summary>The round white gear that opens the settings panel.</summary>
    public static Button SettingsGear(UIRect parent, Vector2 anchor, Vector2 position)
    {
        var gear = MinimapFactory.RoundButton("SettingsButton", parent, anchor, position, 150,
            Palette.White, Palette.StoneLight, HudIcons.Get(Icons.Settings));
        // This component stands in for a click listener, so callers have nothing to wire.
        gear.GameObject.AddComponent<SettingsPanelButton>();
        return gear;
    }

    /// <summary>
    /// Makes the root that holds the pages. The canvas comes first because the BannerLift is given
    /// a reference to it, and the stretched rect is returned as the parent for Page.
    /// </summary>
    static UIRect PagesCanvas(out UIController controller)
    {
        var root = new GameObject(Name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var rect = root.AddComponent<UIRect>().Stretch();
        controller = root.AddComponent<UIController>();
        root.AddComponent<BannerLift>().canvas = canvas;
        root.AddComponent<BackKey>();
        return rect;
    }

    // ------------------------------------------------------------------ pages

    static UISettings SettingsPage(UIRect root)
    {
        var page = Page<UISettings>("UISettings", root, "Settings");
        var column = page.contentRectTransform!;

        // A desktop without anything to buzz gets no vibration switch.
        bool vibrates = root.Runtime.Get<Vibration>().Exists;
        // The count must match the toggles added below, as it fixes the group's height: 3 × 124 =
        // 372 with vibration, 2 × 124 = 248 without.
        var sound = Group("Sound", column, vibrates ? 3 : 2);
        Toggle<SettingsSoundToggleButton>(sound, "Sound effects", Icons.SoundOn, Icons.SoundOff);
        Toggle<SettingsMusicToggleButton>(sound, "Music", Icons.MusicOn, Icons.MusicOff);
        if (vibrates) Toggle<SettingsHapticToggleButton>(sound, "Vibration", Icons.Vibration, Icons.Vibration);
        // Picks the row by its place in the group, so whichever toggle is added first gets the
        // starting focus.
        FocusStartsOn(page, sound.Transform.GetChild(0).GameObject);

        var window = Group("Window", column, 2);
        Toggle<SettingsFullscreenToggleButton>(window, "Full screen", PageSprites.FullScreen(), PageSprites.Windowed());
        // Not a toggle: the row's icon stays as it is and is discarded here, while the value text
        // goes to the component, which writes the size into it.
        var sizeRow = Row("Window size", window, PageSprites.Windowed(), out var value, out _);
        var size = sizeRow.GameObject.AddComponent<SettingsWindowSizeButton>();
        size.sizeLabel = value;

        var links = Widget("Links", column, Vector2.Zero, Vector2.Zero, new Vector2(SheetWidth, RowHeight));
        var layout = links.GameObject.AddComponent<HorizontalLayout>();
        layout.Spacing = 24;
        // The two pills fill the row exactly: 400 + 24 + 400 = 824, the same as 920 less 48 on
        // either side. A third link or a wider pill needs other numbers.
        layout.Padding = new Padding(48, 48, 14, 14);
        layout.ChildAlignment = UIAlign.Center;
        Pill("Privacy", links, Vector2.Zero, new Vector2(400, 92), Palette.White, Palette.StoneLight, "Privacy policy").GameObject.AddComponent<SettingsPrivacyButton>();
        Pill("Terms", links, Vector2.Zero, new Vector2(400, 92), Palette.White, Palette.StoneLight, "Terms of service").GameObject.AddComponent<SettingsTermsButton>();
        // Shown when no browser opens: what happened, and the address to type or paste.
        var notice = Widget("LinkNotice", column, Vector2.Zero, Vector2.Zero, new Vector2(SheetWidth, 112));
        page.linkNotice = Label(Widget("Text", notice, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(48, 48, 0, 8), "", 34, color: Palette.PumpkinDark);
        page.linkNotice.Wrap = true;
        // The page gets the text and its row separately, one to fill and one to switch on.
        page.linkNoticeRow = notice.GameObject;
        notice.GameObject.SetActive(false);

        // Has to follow the last row, since the panel's size depends on what the column holds.
        page.RecalculatePanelSize();
        return page;
    }

    /// <summary>
    /// The text and the button both take their number from CoinReward.Coins, so the promise on the
    /// page cannot differ between them.
    /// </summary>
    static UIPopupInterAds CoinOfferPage(UIRect root)
    {
        var page = Page<UIPopupInterAds>("UIPopupInterAds", root, "Free coins!");
        var column = page.contentRectTransform!;

        var coin = Widget("Coin", column, Vector2.Zero, Vector2.Zero, new Vector2(SheetWidth, 200));
        var coinIcon = Widget("Icon", coin, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190, 190));
        Picture(coinIcon, HudIcons.Get(ModelNames.Coin), Color.White).RaycastTarget = false;
        var text = Widget("Text", column, Vector2.Zero, Vector2.Zero, new Vector2(SheetWidth, 90));
        Label(text, "Watch a short video and get " + CoinReward.Coins + " coins.", 44);

        var buttonRow = Widget("Reward", column, Vector2.Zero, Vector2.Zero, new Vector2(SheetWidth, 150));
        var reward = Pill(UIPopupInterAds.RewardButtonName, buttonRow, new Vector2(0.5f, 0.5f), new Vector2(520, 120), Palette.Leaf, Palette.LeafDark,
            "+" + CoinReward.Coins, Palette.White, HudIcons.Get(Icons.Video));
        // The button reports under the same constant that names the pill, and UIPopupInterAds owns
        // that constant; no click listener is added here.
        reward.GameObject.AddComponent<VirtualButton>().ButtonName = UIPopupInterAds.RewardButtonName;
        FocusStartsOn(page, reward.GameObject);

        page.RecalculatePanelSize();
        return page;
    }

    /// <summary>
    /// Has no button besides the close button from Page, so no starting focus is chosen. The coin's
    /// rect and the empty amount label are handed to the page, which supplies the number.
    /// </summary>
    static UIReward RewardPage(UIRect root)
    {
        var page = Page<UIReward>("UIReward", root, "Reward!");
        var column = page.contentRectTransform!;
        var coin = Widget("Coin", column, Vector2.Zero, Vector2.Zero, new Vector2(SheetWidth, 200));
        page.coinIcon = Widget("Icon", coin, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190, 190));
        Picture(page.coinIcon, HudIcons.Get(ModelNames.Coin), Color.White).RaycastTarget = false;
        page.amountLabel = Label(Widget("Amount", column, Vector2.Zero, Vector2.Zero, new Vector2(SheetWidth, 100)), "", 60, color: Palette.LeafDark);
        page.amountLabel.Bold = true;
        page.RecalculatePanelSize();
        return page;
    }

    /// <summary>
    /// The four buttons go into the page's fields without listeners, so UIPause has to give them
    /// their actions. Focus starts on Resume, the choice that changes nothing.
    /// </summary>
    static UIPause PausePage(UIRect root)
    {
        var page = Page<UIPause>("UIPause", root, "Paused");
        var column = page.contentRectTransform!;
        page.resumeButton = MenuButton("Resume", column, Palette.Leaf, Palette.LeafDark, Palette.White);
        page.settingsButton = MenuButton("Settings", column, Palette.Blue, Palette.BlueDark, Palette.White);
        page.levelSelectButton = MenuButton("Level select", column, Palette.White, Palette.StoneLight, TextDark);
        page.quitButton = MenuButton("Save and quit to the title", column, Palette.Orange, Palette.PumpkinDark, Palette.White);
        FocusStartsOn(page, page.resumeButton.GameObject);
        page.RecalculatePanelSize();
        return page;
    }

    // ------------------------------------------------------------------ building blocks

    /// <summary>A page: the dimmer, the card centred on the screen with its close button, and the content column under a title.</summary>
    static T Page<T>(string name, UIRect root, string title) where T : BottomSheetPage, new()
    {
        var pageRect = Widget(name, root, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch();
        // Each page has a nested canvas that starts disabled: the page is not drawn, yet its
        // GameObject stays active.
        pageRect.GameObject.AddComponent<Canvas>().Enabled = false;
        // Fails with a null reference if the root has no BannerLift, so the root must come from
        // PagesCanvas.
        root.GetComponent<BannerLift>()!.areas.Add(pageRect);
        var page = pageRect.GameObject.AddComponent<T>();
        pageRect.GameObject.AddComponent<FocusScope>();

        var dim = Widget("Background", pageRect, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch();
        // Starts fully transparent; the page holds the image so that it can darken the screen when
        // it opens.
        page.backgroundImage = Picture(dim, null, Color.Black.WithAlpha(0f));

        // The height of 400 is just a start, as each page method recalculates the panel's size
        // after adding its rows.
        var sheet = Widget("Panel", pageRect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SheetWidth, 400));
        var lip = Picture(sheet, null, CardLip);
        lip.CornerRadius = 48;
        // The face stops 10 units short of the bottom, which leaves the lip visible as an edge. It
        // ignores raycasts, so taps on the card land on the lip image beneath.
        var face = Picture(Widget("Face", sheet, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(0, 0, 0, 10), null, Card);
        face.CornerRadius = 48;
        face.RaycastTarget = false;
        page.panelRectTransform = sheet;

        // Begins at 2 × 36 = 72 tall, its padding alone; the title is the first row and the page's
        // own rows follow in the order they are added.
        var column = Widget("Content", sheet, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(SheetWidth, 2 * ColumnPadding));
        var layout = column.GameObject.AddComponent<VerticalLayout>();
        layout.Padding = new Padding(0, 0, ColumnPadding, ColumnPadding);
        layout.ChildAlignment = UIAlign.Top;
        page.contentRectTransform = column;
        var heading = Label(Widget("Title", column, Vector2.Zero, Vector2.Zero, new Vector2(SheetWidth, TitleHeight)), title, 68);
        heading.Bold = true;

        // Belongs to the sheet and not to the column, so it moves with the card but takes up no
        // row. It comes after the column in order to lie on top of it.
        page.closeButton = MinimapFactory.RoundButton("Close", sheet, new Vector2(1, 1), new Vector2(-24, -24), 110,
            Palette.Red, Palette.RedDark, HudIcons.Get(Icons.Close));
        return page;
    }

    /// <summary>
    /// Relies on the FocusScope that Page puts on the same object as the page component.
    /// </summary>
    static void FocusStartsOn(UIPage page, GameObject button) => page.GetComponent<FocusScope>()!.First = button;

    /// <summary>
    /// The caller states the number of rows up front; the height is not measured from the children.
    /// </summary>
    static UIRect Group(string name, UIRect column, int rows)
    {
        var group = Widget(name, column, Vector2.Zero, Vector2.Zero, new Vector2(SheetWidth, rows * RowHeight));
        group.GameObject.AddComponent<VerticalLayout>().ChildAlignment = UIAlign.Top;
        group.GameObject.AddComponent<SettingsElementsGroup>();
        return group;
    }

    /// <summary>
    /// Turns icon names into sprites and passes them to the overload below, which also accepts
    /// painted sprites.
    /// </summary>
    static void Toggle<T>(UIRect group, string label, string onIcon, string offIcon) where T : SettingsToggleButton, new() =>
        Toggle<T>(group, label, HudIcons.Get(onIcon)!, HudIcons.Get(offIcon)!);

    static void Toggle<T>(UIRect group, string label, Sprite on, Sprite off) where T : SettingsToggleButton, new()
    {
        // The row starts with the "on" picture and an empty value; the toggle component gets both
        // sprites and the state label to show the real setting.
        var row = Row(label, group, on, out var state, out var icon);
        var toggle = row.GameObject.AddComponent<T>();
        toggle.imageRef = icon;
        toggle.activeSprite = on;
        toggle.disableSprite = off;
        toggle.stateLabel = state;
        // Added last, so it lies over the row's other parts. It is transparent, inactive and deaf
        // to raycasts, so it neither shows nor takes the tap until the toggle uses it.
        var highlight = Picture(Widget("Selection", row.GetComponent<UIRect>()!, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(40, 40, 8, 8), null, Palette.Gold.WithAlpha(0f));
        highlight.CornerRadius = 40;
        highlight.RaycastTarget = false;
        highlight.GameObject.SetActive(false);
        toggle.selectionImage = highlight;
    }

    /// <summary>One row: a white bar that takes the tap, an icon disc, the name, and a value on the right.</summary>
    static Button Row(string label, UIRect parent, Sprite icon, out Text value, out Image iconImage)
    {
        var row = Widget(label, parent, Vector2.Zero, Vector2.Zero, new Vector2(SheetWidth, RowHeight));
        // Inset by 40 at the sides and 10 above and below, so the bar is 840 by 104 and
        // neighbouring rows have 20 between their bars.
        var bar = Picture(Widget("Bar", row, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(40, 40, 10, 10), null, Palette.White);
        bar.CornerRadius = 36;
        var disc = Widget("Icon", row, new Vector2(0, 0.5f), new Vector2(56, 0), new Vector2(96, 96));
        Picture(disc, HudSprites.RaisedDisc("RowDisc", Palette.Cream, CardLip), Color.White).RaycastTarget = false;
        iconImage = Picture(Widget("Glyph", disc, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(64, 64)), icon, Color.White);
        iconImage.RaycastTarget = false;
        iconImage.PreserveAspect = true;
        Label(Widget("Name", row, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(176, 300, 0, 0), label, 46, UIAlign.Left).Bold = true;
        // The value's box runs from 560 to 844 and the name's from 176 to 620. They share the
        // stretch from 560 to 620, so a long name beside a wide value can meet there.
        value = Label(Widget("Value", row, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(560, 76, 0, 0), "", 44, UIAlign.Right, Palette.LeafDark);
        value.Bold = true;
        var button = row.GameObject.AddComponent<Button>();
        // The button sits on the row, which has no image of its own, so the bar has to be named as
        // its graphic.
        button.TargetGraphic = bar;
        return button;
    }

    /// <summary>
    /// The row is 136 tall and the pill 112, which leaves 12 above and below and so 24 between two
    /// buttons.
    /// </summary>
    static Button MenuButton(string label, UIRect column, Color face, Color lip, Color text)
    {
        var row = Widget(label, column, Vector2.Zero, Vector2.Zero, new Vector2(SheetWidth, 136));
        return Pill(label, row, new Vector2(0.5f, 0.5f), new Vector2(640, 112), face, lip, label, text);
    }

    /// <summary>A raised pill with a bold label and an optional icon before it; its lip takes the tap.</summary>
    static Button Pill(string name, UIRect parent, Vector2 anchor, Vector2 size, Color face, Color lip, string label, Color? text = null, Sprite? icon = null)
    {
        var body = Widget(name, parent, anchor, Vector2.Zero, size);
        // A corner radius of half the height makes the ends half circles, for example 56 on a pill
        // 112 tall.
        var faceRect = RaisedCard(body, size.Y / 2, face, lip);
        // RaisedCard puts the lip's image on the body itself, the same object that gets the Button
        // below.
        body.GameObject.GetComponent<Image>()!.RaycastTarget = true;
        float left = 0;
        if (icon != null)
        {
            var glyph = Picture(Widget("Icon", faceRect, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(84, 84)), icon, Color.White);
            glyph.RaycastTarget = false;
            glyph.PreserveAspect = true;
            // Moves the left edge of the label's box in by 100 to make room for the icon; without
            // an icon the label has the whole face.
            left = 100;
        }
        // The letters scale with the pill: a height of 120 gives size 48.
        Label(Widget("Label", faceRect, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(left, 0, 0, 0), label, size.Y * 0.4f, color: text ?? TextDark).Bold = true;
        var button = body.GameObject.AddComponent<Button>();
        return button;
    }
}
