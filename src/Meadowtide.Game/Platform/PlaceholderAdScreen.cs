/*
 * Shows placeholder advertisements on a canvas of its own and tells each one how it ended. Create
 * builds the widgets once, hidden, and wires the buttons. Present queues a full-screen
 * advertisement, ShowNext puts the next unfinished one up, and Update runs its countdown each
 * frame and moves on when it is finished. The field shown is the state they share: while it is
 * set, the overlay is active and the HUD controls are blocked. Banners are separate from that
 * queue and are switched directly by SetBanner. Nothing here is locked, so calls belong on the
 * main thread.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Hud;

namespace Meadowtide.Game.Platform;

/// <summary>
/// Draws the simulated networks' advertisements over the game: a full-screen card with a countdown and a close
/// button (a rewarded one pays only when it runs to the end), and the banners along the bottom of the window.
/// One at a time: a second full-screen advertisement waits for the first to end. While one is up, the game's keys,
/// pad and stick are blocked, as a network's own screen would take them.
/// </summary>
public sealed class PlaceholderAdScreen : Behaviour, IAdScreen
{
    public const int SortOrder = 2000;
    /// <summary>Banner heights in canvas units (the canvas is laid out for 1920×1080).</summary>
    public const float BannerUnits = 96f, CollapsibleUnits = 200f;
    /// <summary>
    /// Highest second the countdown has a text for; it sizes the tables below and caps the index
    /// into them.
    /// </summary>
    const int MaxCountdown = 60;
    /// <summary>
    /// Texts are made once, indexed by the seconds left, so the countdown formats no string during
    /// play.
    /// </summary>
    static readonly string[] RewardIn = Counted("Reward in {0} s");
    static readonly string[] ClosesIn = Counted("Closes in {0} s");

    public GameObject? fullScreen;
    public Text? title, countdown;
    public Image? progress;
    public Button? closeButton;
    public UIRect? banner, collapsibleBanner;
    public Button? collapseButton;

    readonly Queue<PlaceholderAd> waiting = new();
    PlaceholderAd? shown;
    double shownAt;
    /// <summary>
    /// Second now written in the countdown; -1 matches no real second, so a new advertisement
    /// always gets its text on its first update.
    /// </summary>
    int shownSecond = -1;
    Action? onCollapse;

    public PlaceholderAd? Current => shown;

    public float BannerHeightPixels => BannerUnits * PixelsPerUnit;

    public float CollapsibleHeightPixels => CollapsibleUnits * PixelsPerUnit;

    /// <summary>
    /// Screen pixels per canvas unit at the current window size, worked out on each call so that it
    /// follows a resize; at a scale of 0.5 the 96-unit banner is 48 pixels high. Without a canvas
    /// the scale is 1.
    /// </summary>
    float PixelsPerUnit
    {
        get
        {
            var screen = Runtime.Get<Screen>();
            var canvas = GetComponent<Canvas>();
            return canvas?.ComputeScale(screen.Width, screen.Height) ?? 1f;
        }
    }

    public void Present(PlaceholderAd ad)
    {
        waiting.Enqueue(ad);
        // With one already up, the new one only waits; Update reaches it through ShowNext.
        if (shown == null) ShowNext();
    }

    /// <summary>
    /// Replaces the current advertisement with the next in the queue, or clears the screen when
    /// none is left. The overlay and the block on the controls are both set from shown at the end,
    /// so they cannot disagree with it.
    /// </summary>
    void ShowNext()
    {
        shown = null;
        while (waiting.Count > 0)
        {
            var next = waiting.Dequeue();
            // An advertisement can be finished while it still waits; showing it would put up a
            // card whose result has already been reported.
            if (next.IsFinished) continue;
            shown = next;
            // Time counts from the moment it appears, not from Present, so waiting in the queue
            // does not shorten it.
            shownAt = Runtime.Time.RealtimeSinceStartup;
            shownSecond = -1;
            if (title != null) title.Value = Title(next.Format);
            break;
        }
        fullScreen?.SetActive(shown != null);
        Runtime.Get<HudControls>().Blocked = shown != null;
    }

    protected override void OnDestroy()
    {
        // The block lives in HudControls, outside this object, so it would outlast the screen if
        // it were destroyed with an advertisement up.
        if (shown != null) Runtime.Get<HudControls>().Blocked = false;
    }

    protected override void Update()
    {
        if (shown == null) return;
        // The close button only marks the advertisement finished; the switch to the next one
        // happens here, on a following update.
        if (shown.IsFinished)
        {
            ShowNext();
            return;
        }
        // For a 5-second advertisement 1.2 seconds in, 3.8 remain: the bar is at 0.24 and the
        // text, rounded up, says 4.
        double elapsed = Runtime.Time.RealtimeSinceStartup - shownAt;
        double remaining = shown.Seconds - elapsed;
        if (remaining <= 0)
        {
            // Finish runs the owner's callback while shown is still set, so an advertisement
            // presented from within it joins the queue and is picked up by ShowNext just below.
            shown.Finish(true);
            ShowNext();
            return;
        }
        // Seconds cannot be zero here: such an advertisement has nothing remaining and has already
        // left above.
        if (progress != null) progress.FillAmount = (float)(elapsed / shown.Seconds);
        // Rounding up keeps the text at 1 or more while time remains. One longer than 60 seconds
        // stays at 60 until less is left, which keeps the index inside the tables.
        int second = Math.Min(MaxCountdown, (int)Math.Ceiling(remaining));
        // The text is assigned only when the whole second changes, not on every frame.
        if (second == shownSecond || countdown == null) return;
        shownSecond = second;
        countdown.Value = shown.Format == AdFormat.Rewarded ? RewardIn[second] : ClosesIn[second];
    }

    public void SetBanner(AdFormat kind, bool visible, Action? onClosed)
    {
        if (kind == AdFormat.CollapsibleBanner)
        {
            // Replaced at each call for this kind, also when hiding, so the close button runs the
            // latest callback or, after a null, does nothing.
            onCollapse = onClosed;
            collapsibleBanner?.GameObject.SetActive(visible);
        }
        else banner?.GameObject.SetActive(visible);
        // The collapsible banner sits on top of the adaptive one when both are up.
        if (collapsibleBanner != null && banner != null)
            collapsibleBanner.AnchoredPosition = new Vector2(0, banner.GameObject.ActiveSelf ? BannerUnits : 0);
    }

    static string Title(AdFormat format) => format switch
    {
        AdFormat.Rewarded => "Rewarded advertisement",
        AdFormat.AppOpen => "Welcome back advertisement",
        _ => "Advertisement",
    };

    static string[] Counted(string format)
    {
        // One entry more than the maximum, because both 0 and 60 are valid indexes.
        var texts = new string[MaxCountdown + 1];
        for (int i = 0; i <= MaxCountdown; i++) texts[i] = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, i);
        return texts;
    }

    /// <summary>Builds the screen on an object that survives scene loads.</summary>
    public static PlaceholderAdScreen Create()
    {
        var root = new GameObject("AdScreen");
        GameObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var rect = root.AddComponent<UIRect>().Stretch();

        var full = HudWidgets.Widget("FullScreen", rect, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch();
        HudWidgets.Picture(full, null, Palette.Ink.WithAlpha(0.78f));
        var card = HudWidgets.Widget("Card", full, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(980, 620));
        var face = HudWidgets.RaisedCard(card, 40);
        var tag = HudWidgets.Widget("Tag", face, new Vector2(0, 1), new Vector2(36, -42), new Vector2(110, 44));
        HudWidgets.Picture(tag, null, Palette.Gold).CornerRadius = 12;
        HudWidgets.Label(HudWidgets.Widget("Text", tag, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(), "AD", 30).Bold = true;
        var title = HudWidgets.Label(HudWidgets.Widget("Title", face, new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(620, 60)), "Advertisement", 46);
        title.Bold = true;

        var poster = HudWidgets.Widget("Poster", face, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(880, 330));
        HudWidgets.Picture(poster, null, Palette.Teal).CornerRadius = 28;
        var sun = HudWidgets.Widget("Sun", poster, new Vector2(1, 1), new Vector2(-36, -30), new Vector2(84, 84));
        // Half of the 84-unit side, which rounds the square into a circle; the close button does
        // the same.
        HudWidgets.Picture(sun, null, Palette.Yellow).CornerRadius = 42;
        var hill = HudWidgets.Widget("Hill", poster, new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(880, 110));
        HudWidgets.Picture(hill, null, Palette.Grass).CornerRadius = 28;
        var slogan = HudWidgets.Label(HudWidgets.Widget("Slogan", poster, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(760, 80)), "Your farm could be here", 56, color: Palette.White);
        slogan.Bold = true;
        HudWidgets.Label(HudWidgets.Widget("Note", poster, new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(760, 50)), "A placeholder from the desktop's simulated ad network", 30, color: Palette.Cream);

        var bar = HudWidgets.Widget("Bar", face, new Vector2(0.5f, 0), new Vector2(-130, 56), new Vector2(640, 26));
        HudWidgets.Picture(bar, null, HudWidgets.CardLip).CornerRadius = 13;
        var fill = HudWidgets.Picture(HudWidgets.Widget("Fill", bar, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(), null, Palette.Leaf);
        fill.CornerRadius = 13;
        // Update drives the bar through FillAmount, from 0 to 1, so the fill must grow along the
        // horizontal.
        fill.FillMethod = FillMethod.Horizontal;
        var countdown = HudWidgets.Label(HudWidgets.Widget("Countdown", face, new Vector2(1, 0), new Vector2(-40, 44), new Vector2(200, 50)), "", 34, UIAlign.Right);
        countdown.Bold = true;

        var close = HudWidgets.Widget("Close", card, new Vector2(1, 1), new Vector2(20, 20), new Vector2(84, 84));
        HudWidgets.Picture(close, null, Palette.Red).CornerRadius = 42;
        HudWidgets.Label(HudWidgets.Widget("X", close, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(), "X", 44, color: Palette.White).Bold = true;
        var closeButton = close.GameObject.AddComponent<Button>();
        // Starts hidden; ShowNext activates it when there is something to show.
        full.GameObject.SetActive(false);

        var banner = BannerStrip("Banner", rect, BannerUnits, Palette.Charcoal, "Advertisement  |  Simulated banner  |  Grow more with Meadowtide");
        var collapsible = BannerStrip("CollapsibleBanner", rect, CollapsibleUnits, Palette.BlueDark, "Advertisement  |  Collapsible banner");
        // A child of the collapsible strip, so it appears and disappears with it.
        var collapse = HudWidgets.Widget("Collapse", collapsible, new Vector2(1, 1), new Vector2(-20, 30), new Vector2(140, 60));
        HudWidgets.Picture(collapse, null, Palette.White).CornerRadius = 30;
        HudWidgets.Label(HudWidgets.Widget("Text", collapse, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(), "Close", 30).Bold = true;
        var collapseButton = collapse.GameObject.AddComponent<Button>();

        var screen = root.AddComponent<PlaceholderAdScreen>();
        (screen.fullScreen, screen.title, screen.countdown, screen.progress, screen.closeButton) = (full.GameObject, title, countdown, fill, closeButton);
        (screen.banner, screen.collapsibleBanner, screen.collapseButton) = (banner, collapsible, collapseButton);
        // The field is read at the click, not now, so one listener serves whichever advertisement
        // is up. Closing passes false, which counts as not watched, for a rewarded one too.
        closeButton.OnClick.AddListener(() => screen.shown?.Finish(false));
        collapseButton.OnClick.AddListener(() => screen.onCollapse?.Invoke());
        return screen;
    }

    /// <summary>
    /// Builds a hidden strip along the bottom edge. It is anchored from the left side to the right,
    /// so its size carries only a height, and the pivot at the bottom makes it rise from its
    /// position; SetBanner relies on that to stack the strips by offset.
    /// </summary>
    static UIRect BannerStrip(string name, UIRect parent, float height, Color color, string text)
    {
        var strip = HudWidgets.Widget(name, parent, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, height));
        strip.AnchorMin = new Vector2(0, 0);
        strip.AnchorMax = new Vector2(1, 0);
        strip.Pivot = new Vector2(0.5f, 0);
        HudWidgets.Picture(strip, null, color);
        HudWidgets.Label(HudWidgets.Widget("Text", strip, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(), text, 34, color: Palette.White).Bold = true;
        strip.GameObject.SetActive(false);
        return strip;
    }
}
