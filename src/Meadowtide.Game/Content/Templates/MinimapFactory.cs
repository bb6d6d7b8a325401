/*
 * Builds the map panel and returns its Minimap component with the references filled in. Create
 * works from the outside in (dim layer, card, banner, sea viewport, map holder, player pin), then
 * adds the Minimap, then the buttons whose clicks call it, and switches the root off last.
 * CreateMapButton makes just the HUD's button and leaves its click to the caller. RoundButton also
 * serves the mini-game HUD and the pages, so a change to it shows there too.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Travel;
using static Meadowtide.Game.Content.Templates.HudFactory;

namespace Meadowtide.Game.Content.Templates;

/// <summary>
/// The map panel: a cream card over a dimmed screen, the sea as a scrolling viewport holding the map, a close
/// button, zoom buttons and, in travel mode, a gold banner asking for a dock. Built hidden.
/// </summary>
internal static class MinimapFactory
{
    /// <summary>
    /// Used for the viewport, for the first size of the scrolled content and for map.viewportSize,
    /// which have to agree.
    /// </summary>
    static readonly Vector2 ViewportSize = new(1560, 780);
    static readonly Color Sea = new(0.23f, 0.6f, 0.78f);

    public static Minimap Create(UIRect parent)
    {
        var root = Widget("Minimap", parent, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch();
        // The dim layer takes every click meant for the world or the stick while the map is open.
        Picture(root, null, Palette.Ink.WithAlpha(0.55f));
        var card = Widget("Card", root, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(1660, 1000));
        var face = RaisedCard(card, 48);

        var title = Label(Widget("Title", face, new Vector2(0, 1), new Vector2(56, -30), new Vector2(600, 90)), "Island map", 64, UIAlign.Left);
        title.Bold = true;

        var banner = Widget("TravelMessage", face, new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(760, 80));
        var bannerImage = Picture(banner, null, Palette.Gold);
        bannerImage.CornerRadius = 40;
        bannerImage.RaycastTarget = false;
        var message = Label(Widget("Text", banner, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(), Minimap.TravelText, 40);
        message.Bold = true;

        var viewport = Widget("Viewport", face, new Vector2(0.5f, 0), new Vector2(0, 40), ViewportSize);
        Picture(viewport, null, Sea).CornerRadius = 36;
        // The ripples hang on the viewport, not on the scrolled content, so they stay put while
        // the map moves over them. They ignore raycasts so that a drag still reaches the viewport.
        Picture(Widget("Ripples", viewport, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(), Ripples(), Color.White).RaycastTarget = false;
        var scroll = viewport.GameObject.AddComponent<ScrollView>();
        scroll.Horizontal = true;
        scroll.Vertical = true;
        var scrolled = Widget("Content", viewport, new Vector2(0, 1), Vector2.Zero, ViewportSize);
        scroll.Content = scrolled;
        // Starts with no size at the top left corner of the scrolled content; the Minimap gets
        // both rects.
        var content = Widget("Map", scrolled, new Vector2(0, 1), Vector2.Zero, Vector2.Zero);

        var pin = Widget("Player", content, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90));
        // The pivot sits 0.1 × 90 = 9 units above the lower edge, close to the pin's tip, so the
        // tip and not the middle of the picture marks the player's place.
        pin.Pivot = new Vector2(0.5f, 0.1f);
        Picture(pin, MinimapSprites.PlayerPin(), Color.White).RaycastTarget = false;

        var map = root.GameObject.AddComponent<Minimap>();
        map.minimapContent = content;
        map.playerIcon = pin;
        map.travelMessage = message;
        map.viewport = scroll;
        map.scrolledContent = scrolled;
        map.viewportSize = ViewportSize;
        map.islandColor = Palette.Grass;
        map.bridgeColor = Palette.WoodLight;
        // Looked up by Location value, so entries can be null.
        map.propSprites = MinimapSprites.Locations();
        map.travelBanner = banner.GameObject;
        root.GameObject.AddComponent<Panel>().backOut = map.BackOut;
        root.GameObject.AddComponent<FocusScope>();

        var close = RoundButton("Close", face, new Vector2(1, 1), new Vector2(-30, -24), 120, Palette.Red, Palette.RedDark, HudIcons.Get(Icons.Close));
        close.OnClick.AddListener(map.Hide);
        map.closeButton = close;
        // Child of the viewport, so it does not scroll with the map. The two zoom buttons are 128
        // - 24 = 104 apart and 92 tall, which leaves a gap of 12.
        var zoomIn = RoundButton("ZoomIn", viewport, new Vector2(1, 0), new Vector2(-24, 128), 92, Palette.White, Palette.StoneLight, null, "+");
        zoomIn.OnClick.AddListener(map.ZoomIn);
        var zoomOut = RoundButton("ZoomOut", viewport, new Vector2(1, 0), new Vector2(-24, 24), 92, Palette.White, Palette.StoneLight, null, "-");
        zoomOut.OnClick.AddListener(map.ZoomOut);

        root.GameObject.SetActive(false);
        return map;
    }

    /// <summary>The HUD's round map button: the map icon on a blue raised disc.</summary>
    public static Button CreateMapButton(UIRect parent) =>
        RoundButton("MapButton", parent, new Vector2(1, 1), new Vector2(-40, -112), 150, Palette.Blue, Palette.BlueDark, HudIcons.Get(Icons.Map));

    /// <summary>A raised round button with an icon or a short bold sign.</summary>
    public static Button RoundButton(string name, UIRect parent, Vector2 anchor, Vector2 position, float size, Color face, Color lip, Sprite? icon, string? sign = null)
    {
        var body = Widget(name, parent, anchor, position, new Vector2(size, size));
        Picture(body, HudSprites.RaisedDisc(name, face, lip), Color.White);
        // The icon takes 60% of the button and is lifted by 4% to sit on the face above the lip:
        // at size 150 it is 90 wide and 6 higher than the centre.
        var inner = Widget("Icon", body, new Vector2(0.5f, 0.5f), new Vector2(0, size * 0.04f), new Vector2(size * 0.6f, size * 0.6f));
        // An icon wins over a sign; with neither, the label is empty.
        if (icon != null)
        {
            var image = Picture(inner, icon, Color.White);
            image.RaycastTarget = false;
            image.PreserveAspect = true;
        }
        else Label(inner, sign ?? "", size * 0.6f).Bold = true;
        return body.GameObject.AddComponent<Button>();
    }

    /// <summary>Pale wave crests scattered over clear water, laid over the sea's colour.</summary>
    static Sprite Ripples() => HudSprites.Cache.Get("Map.Ripples", 512, 256, c =>
    {
        var crest = Color.White.WithAlpha(0.22f);
        for (int i = 0; i < 14; i++)
        {
            // Fixed steps wrapped by a remainder scatter the crests the same way on each run, with
            // x from 0.05 up to 1.9 and y from 0.1 up to 0.9 on this two-to-one picture. For i =
            // 5, x = 0.05 + 1.885 % 1.85 = 0.085 and y = 0.1 + 1.455 % 0.8 = 0.755.
            float x = 0.05f + (i * 0.377f) % 1.85f, y = 0.1f + (i * 0.291f) % 0.8f;
            c.Fill(IconShape.Arc(x, y, 0.035f, 0.012f, 200, 340), crest);
            // A second arc 0.05 further right joins the first into a double hump.
            c.Fill(IconShape.Arc(x + 0.05f, y, 0.035f, 0.012f, 200, 340), crest);
        }
    });
}
