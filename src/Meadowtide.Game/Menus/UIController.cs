using Meadowtide.Engine;
using Meadowtide.Game.Hud;

namespace Meadowtide.Game.Menus;

/// <summary>
/// The registry of the scene's pages (settings, reward, coin offer, pause): the pages are its direct children,
/// one per class. Any code reaches them by class through the static operations, which act on the current
/// runtime's registry and do nothing when the scene has none.
/// </summary>
public sealed class UIController : Behaviour
{
    /// <summary>Screens at least this wide for their height are laid out as tablets (matched by height).</summary>
    public const float PhoneAspect = 0.5625f;

    public UISettings? uiSettings;
    public UIPopupInterAds? UIPopupInterAds;
    /// <summary>The coins that fly into the counter when a reward or a sale pays; none on the title.</summary>
    public CurrencyCloud? currencyCloud;

    readonly List<UIPage> pages = new();
    readonly Dictionary<Type, UIPage> pagesLink = new();
    Action? localPageClosedCallback;
    bool isTablet;

    public const string TempOverlayName = "[TEMP OVERLAY]";
    public const int OverlaySortOrder = 999;

    public event Action<UIPage, Type>? PageOpened;
    public event Action<UIPage, Type>? PageClosed;
    /// <summary>Any window the player opens over the game (a page, the map, a building's panel), with true.</summary>
    public event Action<IPanel, bool>? PopupOpened;
    /// <summary>Such a window gone, with false.</summary>
    public event Action<IPanel, bool>? PopupClosed;

    OpenPanels? openPanels;
    Action<IPanel>? onPanelOpened, onPanelClosed;

    IOverlayPanel? overlay;

    /// <summary>The cover for waits: the first child that is one, or one made at start.</summary>
    public IOverlayPanel? Overlay => overlay;

    /// <summary>The current runtime's registry, or null when its scene has none.</summary>
    public static UIController? uiController => ServiceSlot<UIController>.CurrentValue;

    public static bool IsTablet => uiController?.isTablet ?? false;
    public IReadOnlyList<UIPage> Pages => pages;

    protected override void Start()
    {
        Runtime.Get<ServiceSlot<UIController>>().Value = this;
        var camera = Camera.Main(Runtime);
        isTablet = (camera?.Aspect ?? Runtime.Get<Screen>().Aspect) > PhoneAspect;
        var canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.MatchWidthOrHeight = isTablet ? 1f : 0f;

        pages.Clear();
        pagesLink.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var page = Transform.GetChild(i).GameObject.GetComponent<UIPage>();
            if (page == null) continue;
            page.CacheComponents();
            if (!pagesLink.TryAdd(page.GetType(), page))
            {
                Log.Error(string.Format("[UI Controller] Page {0} is already added to the UIController. Please remove the duplicate object to resolve this issue.", page.GetType().Name));
                continue;
            }
            pages.Add(page);
        }
        InitOverlay();
        InitPages();
        // Every panel joins the one stack of open panels, whichever layer it lives in; the registry tells of them all.
        openPanels = Runtime.Get<OpenPanels>();
        onPanelOpened ??= OnPopupWindowOpened;
        onPanelClosed ??= OnPopupWindowClosed;
        openPanels.Opened += onPanelOpened;
        openPanels.Closed += onPanelClosed;
    }

    void InitOverlay()
    {
        overlay = null;
        for (int i = 0; i < Transform.ChildCount && overlay == null; i++)
            overlay = Transform.GetChild(i).GameObject.GetComponent<IOverlayPanel>();
        if (overlay == null)
        {
            var go = new GameObject(TempOverlayName, Transform) { Layer = Layers.UI };
            go.AddComponent<UIRect>().Stretch();
            var canvas = go.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortOrder = OverlaySortOrder;
            canvas.RaycastsEnabled = true;
            overlay = go.AddComponent<Overlay>();
        }
        overlay.Init();
        overlay.SetVisible(false);
        overlay.SetLoading(false);
    }

    protected override void OnDestroy()
    {
        if (openPanels != null)
        {
            openPanels.Opened -= onPanelOpened;
            openPanels.Closed -= onPanelClosed;
        }
        currencyCloud?.Clear();
        overlay?.Clear();
        Runtime.Get<ServiceSlot<UIController>>().Release(this);
    }

    public void InitPages()
    {
        currencyCloud?.Init();
        for (int i = 0; i < pages.Count; i++)
        {
            pages[i].Setup();
            pages[i].DisableCanvas();
        }
    }

    /// <summary>Takes every shown page down at once.</summary>
    public void ResetPages()
    {
        for (int i = 0; i < pages.Count; i++)
            if (pages[i].isPageDisplayed) pages[i].Unload();
    }

    public static T? GetPage<T>() where T : UIPage =>
        uiController is { } c && c.pagesLink.TryGetValue(typeof(T), out var page) ? page as T : null;

    public static bool IsDisplayed<T>() where T : UIPage => GetPage<T>() is { isPageDisplayed: true };

    public static void ShowPage<T>() where T : UIPage => Show(GetPage<T>());

    /// <summary>Opens the settings panel.</summary>
    public void ShowPage() => Show(uiSettings);

    public void ShowPopupInterAds() => Show(UIPopupInterAds);

    static void Show(UIPage? page)
    {
        if (page == null || page.isPageDisplayed) return;
        page.PlayShowAnimation();
        page.EnableCanvas();
        page.SetHitTesting(true);
    }

    /// <summary>Slides the page away; <paramref name="onPageClosed"/> runs once the page reports closed, or at once when it is not shown.</summary>
    public static void HidePage<T>(Action? onPageClosed = null) where T : UIPage
    {
        var page = GetPage<T>();
        if (page == null || !page.isPageDisplayed)
        {
            onPageClosed?.Invoke();
            return;
        }
        uiController!.localPageClosedCallback = onPageClosed;
        page.SetHitTesting(false);
        page.PlayHideAnimation();
    }

    public static void DisablePage<T>() where T : UIPage
    {
        if (GetPage<T>() is { } page) DisablePage(page);
    }

    internal static void DisablePage(UIPage page)
    {
        if (!page.isPageDisplayed) return;
        page.DisableCanvas();
        OnPageClosed(page);
    }

    public static void OnPageOpened(UIPage page) => uiController?.PageOpened?.Invoke(page, page.GetType());

    public void OnPopupWindowOpened(IPanel window) => PopupOpened?.Invoke(window, true);

    public void OnPopupWindowClosed(IPanel window) => PopupClosed?.Invoke(window, false);

    public static void OnPageClosed(UIPage page)
    {
        page.DisableCanvas();
        var controller = uiController;
        if (controller == null) return;
        controller.PageClosed?.Invoke(page, page.GetType());
        var callback = controller.localPageClosedCallback;
        controller.localPageClosedCallback = null;
        callback?.Invoke();
    }
}
