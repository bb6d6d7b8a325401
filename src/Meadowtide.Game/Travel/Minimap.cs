using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Player;

namespace Meadowtide.Game.Travel;

/// <summary>
/// The full-screen map drawn from the island grid: a tile per unlocked island, an icon per prop location, a
/// "$" on every island for sale and the player's marker. Opened from a dock it is in travel mode: the dock icons
/// blink and a click on one sails the player there. Tiles and icons are made once and kept; markers every show.
/// The map sits in a scrolling viewport and is zoomed so the whole level fits when it opens.
/// </summary>
public sealed class Minimap : Behaviour
{
    public const string TravelText = "Tap a blinking dock to sail there";
    public const string LoneDockText = "Other docks come with other islands";
    const float ZoomStep = 1.25f;
    const float MaxZoom = 2f;

    public Vector2 minimapTileSize = new(100, 100);
    public Color islandColor = Color.White;
    public Color bridgeColor = Color.White;
    /// <summary>Parent of every tile and icon; map points are measured from its anchor.</summary>
    public UIRect? minimapContent;
    public UIRect? playerIcon;
    public Text? travelMessage;
    /// <summary>What the travel message is written on, shown and hidden with it.</summary>
    public GameObject? travelBanner;
    /// <summary>Indexed by <see cref="Location"/> value.</summary>
    public Sprite?[] propSprites = new Sprite?[9];
    /// <summary>The scrolling viewport and the content it moves (which holds <see cref="minimapContent"/>).</summary>
    public ScrollView? viewport;
    public UIRect? scrolledContent;
    /// <summary>The viewport's size in canvas units, for fitting the level into it.</summary>
    public Vector2 viewportSize = new(1500, 800);
    /// <summary>Where the keyboard and pad focus starts when there is nowhere to sail.</summary>
    public Button? closeButton;

    readonly List<Image> islandTiles = new();
    readonly List<Image> propIcons = new();
    readonly List<GameObject> purchaserIcons = new();
    readonly List<DockButton> dockButtons = new();
    float zoom = 1f;
    float fitZoom = 1f;
    Vector2 mapMin;
    Vector2 mapMax;
    /// <summary>The water left of and above the map in the scrolled content, where the map is smaller than the viewport.</summary>
    Vector2 margin;

    public int islandSize => Runtime.ServiceOrNull<IslandGrid>()?.IslandSize ?? IslandManager.DefaultIslandSize;
    public bool IsOpen => GameObject.ActiveSelf;
    public float Zoom => zoom;
    public IReadOnlyList<Image> IslandTiles => islandTiles;
    public IReadOnlyList<Image> PropIcons => propIcons;
    public IReadOnlyList<GameObject> PurchaserIcons => purchaserIcons;
    public IReadOnlyList<DockButton> DockButtons => dockButtons;

    PlayerController? Player => Runtime.ServiceOrNull<PlayerController>();

    Vector3? chosenLanding;
    bool landingForRide;

    /// <summary>Opens the map in travel mode for a dock's ride: the ride takes the chosen landing and sails there itself.</summary>
    public void ShowForRide()
    {
        landingForRide = true;
        Show(true);
    }

    /// <summary>The landing chosen on the map for the ride that opened it, once; false when the map closed without a choice.</summary>
    public bool TakeLanding(out Vector3 landing)
    {
        landing = chosenLanding ?? default;
        bool chosen = chosenLanding.HasValue && landingForRide;
        chosenLanding = null;
        landingForRide = false;
        return chosen;
    }

    public void Show(bool allowTravel)
    {
        // The map takes the whole screen: a building's panel left open would stand over its card.
        if (!GameObject.ActiveSelf) Runtime.Get<OpenPanels>().BackOutOfAll();
        GameObject.SetActive(true);
        Runtime.Service<PlayerStateManager>().SetBusy(this, true);
        var avatar = Player;
        if (avatar != null) avatar.IsControllable = false;

        CreateIslandTiles();
        CreatePropLocations();
        CreatePurchaserIcons();
        // A lone dock has nowhere to sail to: it stays still and the banner says where the others will come from.
        bool canSail = allowTravel && dockButtons.Count > 1;
        for (int i = 0; i < dockButtons.Count; i++) dockButtons[i].Enabled = canSail;
        if (travelMessage != null)
        {
            travelMessage.Value = canSail || !allowTravel ? TravelText : LoneDockText;
            travelMessage.GameObject.SetActive(allowTravel);
        }
        travelBanner?.SetActive(allowTravel);

        if (playerIcon != null && avatar != null)
        {
            playerIcon.AnchoredPosition = GetMinimapPosition(avatar.Transform.Position);
            playerIcon.Transform.SetAsLastSibling();
        }
        FitLevel();
        if (GetComponent<FocusScope>() is { } focus) focus.First = canSail ? NearestOtherDock()?.GameObject : closeButton?.GameObject;
        Runtime.ServiceOrNull<AudioManager>()?.PlaySFX(SoundId.UiSelect);
    }

    // The focus offers the closest dock the avatar is not already standing at.
    DockButton? NearestOtherDock()
    {
        var here = playerIcon?.AnchoredPosition ?? Vector2.Zero;
        DockButton? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < dockButtons.Count; i++)
        {
            if (dockButtons[i].GetComponent<UIRect>() is not { } rect) continue;
            float distance = Vector2.Distance(rect.AnchoredPosition, here);
            if (distance < minimapTileSize.X || distance >= bestDistance) continue;
            best = dockButtons[i];
            bestDistance = distance;
        }
        return best;
    }

    /// <summary>Closes the map after the "minimap_hide" interstitial (at once when none is shown).</summary>
    public void Hide() => Runtime.Get<AdsUtility>().ShowInterstitialAds(AdsPosition.minimapHide, Closed);

    /// <summary>Closes the map at once, as a back key does.</summary>
    public void BackOut() => Closed();

    void Closed()
    {
        if (IsDestroyed) return;
        GameObject.SetActive(false);
        var avatar = Player;
        // Without a ride to sail there, the player is put at the chosen dock at once.
        if (!landingForRide && chosenLanding is { } landing)
        {
            chosenLanding = null;
            avatar?.Teleport(SafeLanding.Find(Runtime, landing));
        }
        if (avatar != null) avatar.IsControllable = true;
        Runtime.ServiceOrNull<AudioManager>()?.PlaySFX(SoundId.UiDecline);
        Runtime.ServiceOrNull<PlayerStateManager>()?.SetBusy(this, false);
    }

    public Vector2 GetMinimapPosition(Vector3 position) =>
        new(position.X * minimapTileSize.X / islandSize, position.Z * minimapTileSize.Y / islandSize);

    public void CreateIslandTiles()
    {
        var manager = Runtime.ServiceOrNull<IslandGrid>();
        if (manager == null || minimapContent == null) return;
        var unlocked = manager.UnlockedIslands;
        for (int i = islandTiles.Count; i < unlocked.Count; i++)
        {
            var island = unlocked[i];
            var tile = Place(island.Name + " Tile", island.GetPosition().ToVector3(), minimapTileSize).AddComponent<Image>();
            tile.Color = island.IsBridge ? bridgeColor : islandColor;
            tile.CornerRadius = minimapTileSize.X * 0.12f;
            tile.RaycastTarget = false;
            islandTiles.Add(tile);
        }
    }

    public void CreatePropLocations()
    {
        var manager = Runtime.ServiceOrNull<IslandGrid>();
        if (manager == null || minimapContent == null) return;
        var locations = manager.PropLocations;
        for (int i = propIcons.Count; i < locations.Count; i++)
        {
            var (position, location) = locations[i];
            var go = Place(string.Format("{0} {1}", location, position), position.ToVector3(), minimapTileSize * 0.8f);
            var icon = go.AddComponent<Image>();
            int index = (int)location;
            icon.Sprite = index >= 0 && index < propSprites.Length ? propSprites[index] : null;
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            propIcons.Add(icon);
            if (location != Location.Dock) continue;

            var dock = go.AddComponent<DockButton>();
            var cell = position + new Vector3Int(0, 0, islandSize);
            dock.Initialize(() =>
            {
                chosenLanding = ArrivalAt(cell);
                Hide();
            });
            dockButtons.Add(dock);
        }
    }

    /// <summary>The arrival point of the dock on the island at <paramref name="cell"/>; the island's middle if it has none.</summary>
    Vector3 ArrivalAt(Vector3Int cell)
    {
        foreach (var dock in Runtime.FindObjectsByType<Dock>())
            if (dock.GetComponentInParent<Island>() is { } island && island.GetPosition() == cell) return dock.ArrivalPoint;
        return cell.ToVector3();
    }

    public void CreatePurchaserIcons()
    {
        for (int i = 0; i < purchaserIcons.Count; i++) GameObject.Destroy(purchaserIcons[i]);
        purchaserIcons.Clear();
        var manager = Runtime.ServiceOrNull<IslandGrid>();
        if (manager == null || minimapContent == null) return;
        foreach (var record in manager.Purchasers)
        {
            var go = Place(string.Format("Purchaser Icon{0}", record.Position), record.Position.ToVector3(), minimapTileSize);
            var text = go.AddComponent<Text>();
            text.Value = "$";
            text.Alignment = UIAlign.Center;
            text.Bold = true;
            text.FontSize = 100;
            text.Wrap = false;
            text.Color = new Color(0.98f, 0.8f, 0.2f);
            purchaserIcons.Add(go);
        }
    }

    GameObject Place(string name, Vector3 world, Vector2 size)
    {
        var go = new GameObject(name, minimapContent!.Transform);
        go.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), GetMinimapPosition(world), size);
        return go;
    }

    /// <summary>The buttons zoom about the player's pin, so the player's own island stays where it was.</summary>
    public void ZoomIn() => ZoomAbout(zoom * ZoomStep, PinPoint);
    public void ZoomOut() => ZoomAbout(zoom / ZoomStep, PinPoint);

    /// <summary>Zooms keeping the map point (in <see cref="minimapContent"/>'s units) where it is in the viewport, as far as the map's edges allow.</summary>
    public void ZoomAbout(float value, Vector2 mapPoint)
    {
        if (scrolledContent == null)
        {
            SetZoom(value, mapPoint, Vector2.Zero);
            return;
        }
        var before = scrolledContent.AnchoredPosition;
        SetZoom(value, mapPoint, new Vector2(before.X, -before.Y) + margin + FromMapCorner(mapPoint) * zoom);
    }

    Vector2 PinPoint => playerIcon?.AnchoredPosition ?? (mapMin + mapMax) / 2f;

    /// <summary>A map point from the map's top-left corner, right and down, at zoom 1.</summary>
    Vector2 FromMapCorner(Vector2 mapPoint) => new(mapPoint.X - mapMin.X, mapMax.Y - mapPoint.Y);

    /// <summary>
    /// One axis of the view, right or down, to put the map's edge at <paramref name="start"/> from the viewport's
    /// edge: where the whole map then shows, it lies in a content as large as the viewport and nothing scrolls;
    /// otherwise the content holds the map with half a viewport of sea on either side and scrolls, so even a
    /// point near an edge stays where it was seen.
    /// </summary>
    static (float water, float size, float scroll) Axis(float span, float view, float start)
    {
        if (start >= 0f && start + span <= view) return (start, view, 0f);
        float sea = view / 2f;
        return (sea, span + 2f * sea, Math.Clamp(start, view - span - sea, sea) - sea);
    }

    /// <summary>Zooms so every island of the level, bought or not, fits the viewport (never larger than life).</summary>
    void FitLevel()
    {
        var manager = Runtime.ServiceOrNull<IslandGrid>();
        if (manager == null) return;
        mapMin = new Vector2(float.MaxValue);
        mapMax = new Vector2(float.MinValue);
        foreach (var island in manager.Islands)
        {
            var p = GetMinimapPosition(island.GetPosition().ToVector3());
            mapMin = Vector2.Min(mapMin, p);
            mapMax = Vector2.Max(mapMax, p);
        }
        if (mapMin.X > mapMax.X) mapMin = mapMax = Vector2.Zero;
        // Half a tile round the outer tiles, and as much again for the water.
        mapMin -= minimapTileSize;
        mapMax += minimapTileSize;
        var span = mapMax - mapMin;
        fitZoom = MathF.Min(1f, MathF.Min(viewportSize.X / span.X, viewportSize.Y / span.Y));
        SetZoom(fitZoom, (mapMin + mapMax) / 2f, viewportSize / 2f);
    }

    /// <summary>Sets the zoom and scrolls so that the map point shows at <paramref name="seen"/> (from the viewport's top-left, right and down).</summary>
    void SetZoom(float value, Vector2 mapPoint, Vector2 seen)
    {
        zoom = Math.Clamp(value, fitZoom, MathF.Max(fitZoom, MaxZoom));
        var span = (mapMax - mapMin) * zoom;
        var start = seen - FromMapCorner(mapPoint) * zoom;
        var (waterX, sizeX, scrollX) = Axis(span.X, viewportSize.X, start.X);
        var (waterY, sizeY, scrollY) = Axis(span.Y, viewportSize.Y, start.Y);
        margin = new Vector2(waterX, waterY);
        if (minimapContent == null || scrolledContent == null) return;
        scrolledContent.SizeDelta = new Vector2(sizeX, sizeY);
        scrolledContent.AnchoredPosition = new Vector2(scrollX, -scrollY);
        minimapContent.AnchoredPosition = new Vector2(margin.X - mapMin.X * zoom, -margin.Y - mapMax.Y * zoom);
        minimapContent.Transform.LocalScale = new Vector3(zoom, zoom, 1f);
    }
}
