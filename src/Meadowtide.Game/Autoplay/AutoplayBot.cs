using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Animals;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Fishing;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Islands;
using Meadowtide.Game.Items;
using Meadowtide.Game.Market;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Orchard;
using Meadowtide.Game.Player;
using Meadowtide.Game.Save;
using Meadowtide.Game.Travel;

namespace Meadowtide.Game.Autoplay;

/// <summary>
/// Plays the game from the title to the ending card as a person at the controls would. It looks at the world to
/// choose (where things stand, what is ripe, what the coins buy), and acts only through the input system: the
/// stick, the context key and pointer clicks. It sells before it buys, buys the islands that lead to the tower,
/// works the fields meanwhile, closes the coin offer, and stands still only on the pad it chose.
/// The host calls <see cref="BeforeFrame"/> before every frame (a window after reading the real devices, so the
/// bot has the controls).
/// </summary>
public sealed class AutoplayBot
{
    const float ThinkPause = 0.25f;
    /// <summary>A bag worth this much is taken to the stall even when nothing is to be bought yet.</summary>
    const int SellingValue = 60;
    /// <summary>How many metres further the bot walks for a ripe harvest than for seeding or watering.</summary>
    const float RipeDetour = 100f;
    /// <summary>How many metres further it walks for an egg, milk, wool or fruit waiting to be collected.</summary>
    const float ProductDetour = 30f;
    /// <summary>Fish caught ahead of their stall: enough to sell when it rises, not a pastime.</summary>
    const int FishKept = 3;
    /// <summary>Seconds a place the bot could not walk to is left alone.</summary>
    const float UnreachableTime = 60f;
    /// <summary>A farmer is hired while saving for an island that costs this many wages or more.</summary>
    const float HireShare = 1.5f;

    readonly Dictionary<string, float> secondsByKind = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> secondsByLevel = new(StringComparer.Ordinal);
    readonly List<string> levelsOrder = new();
    readonly MiniGamePlay miniGame = new();
    readonly Dictionary<object, float> unreachable = new();
    bool inMiniGame;
    Errand? errand;
    float thinking;
    float sinceClick;
    bool sawEnding;
    bool pressedPlay;
    string scene = "";

    public AutoplayBot(Runtime runtime)
    {
        Runtime = runtime;
        Hands = new BotHands(runtime.Get<InputSystem>());
        Steering = new Steering(runtime.Get<NavMesh>());
        Items = runtime.Get<ItemDatabase>();
    }

    public Runtime Runtime { get; }
    public BotHands Hands { get; }
    public Steering Steering { get; }
    public ItemDatabase Items { get; }

    /// <summary>The ending card was shown and the title is up again.</summary>
    public bool Finished { get; private set; }
    /// <summary>Game seconds spent at each kind of errand (and waiting, travelling).</summary>
    public IReadOnlyDictionary<string, float> SecondsByKind => secondsByKind;
    /// <summary>Game seconds spent in each level, from its first frame to the flight out.</summary>
    public IReadOnlyDictionary<string, float> SecondsByLevel => secondsByLevel;
    public IReadOnlyList<string> Levels => levelsOrder;

    public void Say(string decision) => Runtime.Log.Info("Autoplay: " + decision);

    public void BeforeFrame()
    {
        float dt = Runtime.Time.UnscaledDeltaTime;
        var active = Runtime.Scenes.ActiveScene.Name;
        if (active != scene) EnterScene(active);
        if (Finished) { Hands.Release(); return; }
        if (active == GameScenes.MainMenu) Title();
        else if (active.StartsWith("Level", StringComparison.Ordinal))
        {
            secondsByLevel[active] = secondsByLevel.GetValueOrDefault(active) + dt;
            Level(dt);
        }
        else Hands.Let();
        Hands.Apply();
    }

    void EnterScene(string name)
    {
        scene = name;
        unreachable.Clear();
        errand = null;
        Steering.Forget();
        pressedPlay = false;
        if (name == GameScenes.MainMenu && sawEnding)
        {
            Finished = true;
            Say("back at the title after the ending card; the game is finished");
            return;
        }
        if (name.StartsWith("Level", StringComparison.Ordinal) && !levelsOrder.Contains(name))
        {
            levelsOrder.Add(name);
            Say("playing " + name);
        }
    }

    void Title()
    {
        Hands.Let();
        sinceClick += Runtime.Time.UnscaledDeltaTime;
        if (Runtime.ServiceOrNull<MainMenu>() is not { startButton: { } play } || !play.GameObject.ActiveInHierarchy) return;
        if (pressedPlay && sinceClick < 2f) return;
        Say("pressing PLAY at the title");
        ClickOn(play.GetComponent<UIRect>());
        pressedPlay = true;
    }

    void Level(float dt)
    {
        sinceClick += dt;
        if (Runtime.ServiceOrNull<TravelHud>()?.endingCard is { } card && card.GameObject.ActiveInHierarchy)
        {
            Hands.Let();
            if (!sawEnding) Say("the ending card is up; clicking it away");
            sawEnding = true;
            if (sinceClick > 0.5f) Click(new Vector2(Runtime.Get<Screen>().Width / 2f, Runtime.Get<Screen>().Height / 2f));
            return;
        }
        if (CoinOfferShown() is { } offer)
        {
            Hands.Let();
            if (sinceClick > 0.5f) CloseBeside(offer);
            return;
        }
        if (Runtime.ServiceOrNull<TravelHud>()?.minimap is { IsOpen: true } map)
        {
            Hands.Let();
            Count("travel", dt);
            if (sinceClick > 0.6f) UseMap(map);
            return;
        }
        // Walking into an animal with its product ready starts its mini-game, on the way to anything; a tree or a
        // fishing spot starts one at the bot's press.
        if (Runtime.Get<OpenPanels>().Top is MiniGameSession)
        {
            if (!inMiniGame)
            {
                miniGame.Reset();
                Say("a mini-game opened");
                if (errand is { EndsInMiniGame: true }) errand = null;
            }
            inMiniGame = true;
            Count("mini-games", dt);
            miniGame.Step(this, dt);
            return;
        }
        inMiniGame = false;
        var avatar = Runtime.ServiceOrNull<PlayerController>();
        if (avatar == null || !avatar.IsControllable)
        {
            Hands.Let();
            Count("travel", dt);
            return;
        }
        if (errand != null)
        {
            Count(errand.Kind, dt);
            if (errand.Step(this, avatar, dt)) return;
            if (Steering.Stuck)
            {
                Say("no way to " + errand.Kind + " from here; trying other things for a while");
                unreachable[errand.Target] = (float)Runtime.Time.Time + UnreachableTime;
            }
            errand = null;
            Steering.Forget();
            Hands.Let();
        }
        thinking += dt;
        Count("thinking and waiting", dt);
        if (thinking < ThinkPause) return;
        thinking = 0f;
        errand = Choose(avatar);
    }

    void Count(string kind, float dt) => secondsByKind[kind] = secondsByKind.GetValueOrDefault(kind) + dt;

    UIPopupInterAds? CoinOfferShown() =>
        Runtime.ServiceOrNull<UIController>()?.UIPopupInterAds is { isPageDisplayed: true } offer ? offer : null;

    /// <summary>Taps the dimmed screen beside the card, which closes it at once.</summary>
    void CloseBeside(UIPopupInterAds offer)
    {
        var screen = Runtime.Get<Screen>();
        var panel = offer.panelRectTransform?.ScreenRect ?? default;
        var spot = new Vector2(screen.Width / 2f, 8f);
        if (panel.Contains(spot)) spot = new Vector2(8f, screen.Height / 2f);
        Say("closing the coin offer with a tap beside it");
        Click(spot);
    }

    /// <summary>
    /// At a dock the map asks where to sail: to the blinking dock nearest the tower when it is nearer than where the
    /// avatar stands, else the map is closed.
    /// </summary>
    void UseMap(Minimap map)
    {
        var goal = Vector3.Zero;
        foreach (var tower in Runtime.FindObjectsByType<ATCTower>(includeInactive: true)) goal = tower.Transform.Position;
        var towerOnMap = map.GetMinimapPosition(goal);
        var here = map.playerIcon?.AnchoredPosition ?? towerOnMap;
        float best = Vector2.Distance(here, towerOnMap) - map.minimapTileSize.X * 1.5f;
        DockButton? chosen = null;
        foreach (var dock in map.DockButtons)
        {
            if (dock.Button is not { Interactable: true } || dock.GetComponent<UIRect>() is not { } rect) continue;
            float distance = Vector2.Distance(rect.AnchoredPosition, towerOnMap);
            if (distance < best) { best = distance; chosen = dock; }
        }
        if (chosen != null)
        {
            Say("sailing to the dock " + chosen.GameObject.Name + ", nearer the tower");
            ClickOn(chosen.GetComponent<UIRect>());
            return;
        }
        foreach (var button in map.GameObject.GetComponentsInChildren<Button>())
            if (button.GameObject.Name == "Close")
            {
                Say("closing the map: no dock is nearer the tower");
                ClickOn(button.GetComponent<UIRect>());
                return;
            }
    }

    public void ClickOn(UIRect? rect)
    {
        if (rect != null) Click(rect.ScreenRect.Center);
    }

    void Click(Vector2 at)
    {
        Hands.Click(at);
        sinceClick = 0f;
    }

    // ---- choosing ----

    Errand? Choose(PlayerController avatar)
    {
        var bag = avatar.Inventory;
        var wallet = Runtime.ServiceOrNull<Wallet>();
        if (bag == null || wallet == null) return null;
        var grid = Runtime.ServiceOrNull<IslandGrid>();

        foreach (var tower in Runtime.FindObjectsByType<ATCTower>())
            if (!tower.isFlying && tower.Transform.LocalScale.X > 0.99f && Owned(grid, tower.Transform.Position))
            {
                Say("walking onto the helipad at " + IslandName(grid, tower.Transform.Position));
                return new HelipadErrand(tower);
            }

        var sign = NextIsland(grid);
        var (stall, value) = BestStall(grid, bag);
        bool wantsToBuy = sign != null && wallet.Coin + value >= sign.Price;
        if (stall != null && value > 0 && (wantsToBuy || value >= SellingValue || NoField(grid)))
        {
            Say("selling " + Describe(stall, bag) + " (" + value + " coins) at " + Name(stall) + " (" + IslandName(grid, stall.Transform.Position) + ")");
            return new SellErrand(stall);
        }
        if (sign != null && wallet.Coin >= sign.Price)
        {
            Say("buying " + sign.Island!.GameObject.Name + " for " + sign.Price + " coins with " + wallet.Coin + " in hand");
            return new BuyErrand(sign);
        }
        foreach (var silo in Runtime.FindObjectsByType<Silo>())
        {
            if (silo.Transform.LocalScale.X < 0.99f || !Owned(grid, silo.Transform.Position) || Unreachable(silo)) continue;
            if (HireAt(grid, silo, wallet, sign) is int slot)
            {
                var farmer = silo.FarmerDatabase[slot];
                Say("hiring farmer " + (slot + 1) + " for the " + (farmer.Farm.CropData?.ItemId ?? "?") + " field for " + farmer.UpgradePrice + " coins with "
                    + wallet.Coin + " in hand: saving for " + sign!.Island!.GameObject.Name + " at " + sign.Price + " leaves time for the wage to come back");
                return new SiloErrand(silo, slot);
            }
            if (StoredValue(grid, silo) >= SellingValue)
            {
                Say("emptying the silo (" + StoredValue(grid, silo) + " coins of crops)");
                return new SiloErrand(silo, -1);
            }
        }
        // The nearest work wins, a ripe harvest first and a waiting product before seeding or watering.
        var from = avatar.Transform.Position;
        var field = BestField(grid, avatar);
        var animal = ReadyAnimal(grid, avatar);
        var tree = ReadyTree(grid, avatar);
        float fieldScore = field == null ? float.MaxValue : Vector3.Distance(field.Transform.Position, from) - (field.state == Farm.State.Grown ? RipeDetour : 0f);
        float animalScore = animal == null ? float.MaxValue : Vector3.Distance(animal.Transform.Position, from) - ProductDetour;
        float treeScore = tree == null ? float.MaxValue : Vector3.Distance(tree.Transform.Position, from) - ProductDetour;
        if (field != null && fieldScore <= animalScore && fieldScore <= treeScore)
        {
            Say("working the " + (field.CropData?.ItemId ?? "?") + " field (" + IslandName(grid, field.Transform.Position) + ", " + field.state + ")"
                + (sign != null ? "; saving for " + sign.Island!.GameObject.Name + " at " + sign.Price + ", " + wallet.Coin + " in hand" : ""));
            return new FieldErrand(field);
        }
        if (animal != null && animalScore <= treeScore)
        {
            Say("collecting " + animal.product!.ItemId.ToLowerInvariant() + " from " + animal.GameObject.Name + " (" + IslandName(grid, animal.Transform.Position) + ")");
            return new AnimalErrand(animal);
        }
        if (tree != null)
        {
            Say("shaking the " + tree.fruitItem!.ItemId.ToLowerInvariant() + " tree (" + IslandName(grid, tree.Transform.Position) + ")");
            return new TreeErrand(tree);
        }
        // With the crops growing and nothing to collect, a cast passes the wait: a few fish keep until their stall rises.
        if (FishedSpot(grid, avatar, bag) is { } spot)
        {
            Say("fishing off " + (spot.GameObject.GetComponentInParent<Island>()?.GameObject.Name ?? "?") + " while the crops grow");
            return new FishingErrand(spot);
        }
        return null;
    }

    /// <summary>
    /// A farmer slot worth hiring: the coins cover the wage and the island being saved for costs so much more that
    /// the wait for it lets the farmer's harvests bring the wage back.
    /// </summary>
    int? HireAt(IslandGrid? grid, Silo silo, Wallet wallet, Purchaser? sign)
    {
        if (sign == null) return null;
        for (int i = 0; i < silo.FarmerDatabase.Count; i++)
        {
            var farmer = silo.FarmerDatabase[i];
            int price = farmer.UpgradePrice;
            if (farmer.Level > 0 || price <= 0 || wallet.Coin < price || sign.Price < HireShare * price) continue;
            if (farmer.Farm.IsReady && Owned(grid, farmer.Farm.Transform.Position) && farmer.Farm.CropData is { } crop && Sold(grid, crop)) return i;
        }
        return null;
    }

    /// <summary>What a standing stall would pay for the silo's crops.</summary>
    int StoredValue(IslandGrid? grid, Silo silo)
    {
        if (silo.Inventory == null) return 0;
        int value = 0;
        foreach (var item in silo.Inventory.Items)
            if (Items.KindOf(item) is { } kind && Sold(grid, kind)) value += kind.Price * item.Amount;
        return value;
    }

    /// <summary>The island on sale nearest the level's tower: the way to the helicopter.</summary>
    Purchaser? NextIsland(IslandGrid? grid)
    {
        if (grid == null) return null;
        var goal = Vector3.Zero;
        foreach (var tower in Runtime.FindObjectsByType<ATCTower>(includeInactive: true)) goal = tower.Transform.Position;
        Purchaser? best = null;
        float bestScore = float.MaxValue;
        foreach (var sign in Runtime.FindObjectsByType<Purchaser>())
        {
            if (sign.IsDestroyed || sign.Island == null || sign.PadArea == null) continue;
            var d = sign.Island.GetPosition().ToVector3() - goal;
            float score = new Vector2(d.X, d.Z).Length() + sign.Price * 1e-4f;
            if (score < bestScore) { bestScore = score; best = sign; }
        }
        return best;
    }

    (Stall? stall, int value) BestStall(IslandGrid? grid, Inventory bag)
    {
        Stall? best = null;
        int bestValue = 0;
        foreach (var stall in Runtime.FindObjectsByType<Stall>())
        {
            if (!Owned(grid, stall.Transform.Position) || stall.Transform.LocalScale.X < 0.99f || Unreachable(stall)) continue;
            int value = SellableValue(stall, bag, Items);
            if (value > bestValue) { bestValue = value; best = stall; }
        }
        return (best, bestValue);
    }

    bool NoField(IslandGrid? grid)
    {
        foreach (var field in Runtime.FindObjectsByType<Farm>())
            if (field.IsReady && Owned(grid, field.Transform.Position) && field.CropData != null && Sold(grid, field.CropData)) return false;
        return true;
    }

    /// <summary>A ready field with work for the player whose crop a standing stall buys: a ripe one first, else the nearest.</summary>
    Farm? BestField(IslandGrid? grid, PlayerController avatar) => Nearest<Farm>(avatar,
        field => field.IsReady && FieldErrand.HasWork(field) && !Unreachable(field) && Owned(grid, field.Transform.Position) && field.CropData != null && Sold(grid, field.CropData),
        field => field.state == Farm.State.Grown ? RipeDetour : 0f);

    /// <summary>The nearest animal on owned land with its product ready, where a standing stall buys the product.</summary>
    Animal? ReadyAnimal(IslandGrid? grid, PlayerController avatar) => Nearest<Animal>(avatar,
        animal => animal.HasProduct && !animal.IsCollecting && !Unreachable(animal) && animal.product != null && Owned(grid, animal.Transform.Position) && Sold(grid, animal.product));

    /// <summary>The nearest tree on owned land hung full, where a standing stall buys its fruit.</summary>
    FruitTree? ReadyTree(IslandGrid? grid, PlayerController avatar) => Nearest<FruitTree>(avatar,
        tree => TreeErrand.Ready(tree) && !Unreachable(tree) && tree.fruitItem != null && tree.Transform.LocalScale.X >= 0.99f && Owned(grid, tree.Transform.Position) && Sold(grid, tree.fruitItem));

    /// <summary>The nearest fishing spot of owned land with a fish in it that a stall of the level buys, risen or not.</summary>
    FishingSpot? FishedSpot(IslandGrid? grid, PlayerController avatar, Inventory bag) => Nearest<FishingSpot>(avatar,
        spot => !spot.IsPlayerFishing && !Unreachable(spot) && spot.GameObject.GetComponentInParent<Island>() is { IsUnlocked: true } && AnySold(spot.FishList)
            && FishIn(bag, spot.FishList) < FishKept);

    /// <summary>The wanted one of its kind nearest the avatar, counting <paramref name="nearer"/> metres off its distance.</summary>
    T? Nearest<T>(PlayerController avatar, Func<T, bool> wanted, Func<T, float>? nearer = null) where T : Component
    {
        T? best = null;
        float bestScore = float.MaxValue;
        var from = avatar.Transform.Position;
        foreach (var candidate in Runtime.FindObjectsByType<T>())
        {
            if (!wanted(candidate)) continue;
            float score = Vector3.Distance(candidate.Transform.Position, from) - (nearer?.Invoke(candidate) ?? 0f);
            if (score < bestScore) { bestScore = score; best = candidate; }
        }
        return best;
    }

    static int FishIn(Inventory bag, IReadOnlyList<FishController> fish)
    {
        int count = 0;
        foreach (var item in bag.Items)
            for (int i = 0; i < fish.Count; i++)
                if (fish[i].FishItem?.ItemId == item.ItemId) { count += item.Amount; break; }
        return count;
    }

    bool AnySold(IReadOnlyList<FishController> fish)
    {
        for (int i = 0; i < fish.Count; i++)
            if (fish[i].FishItem is { } kind && Sold(null, kind, anywhere: true)) return true;
        return false;
    }

    bool Sold(IslandGrid? grid, ItemData kind, bool anywhere = false)
    {
        foreach (var stall in Runtime.FindObjectsByType<Stall>(includeInactive: anywhere))
        {
            if (!anywhere && !Owned(grid, stall.Transform.Position)) continue;
            foreach (var accepted in stall.AcceptedItems)
                if (accepted.ItemId == kind.ItemId) return true;
        }
        return false;
    }

    /// <summary>What the stall would pay for the bag as it is.</summary>
    public static int SellableValue(Stall stall, Inventory bag, ItemDatabase items)
    {
        int value = 0;
        foreach (var item in bag.Items)
        {
            var kind = items.KindOf(item);
            if (kind == null || item.Amount < 1) continue;
            foreach (var accepted in stall.AcceptedItems)
                if (accepted.ItemId == kind.ItemId) { value += kind.Price * item.Amount; break; }
        }
        return value;
    }

    string Describe(Stall stall, Inventory bag)
    {
        var parts = new List<string>();
        foreach (var item in bag.Items)
            foreach (var accepted in stall.AcceptedItems)
                if (accepted.ItemId == item.ItemId && item.Amount > 0) parts.Add(item.Amount + " " + item.ItemId.ToLowerInvariant());
        return string.Join(", ", parts);
    }

    static string Name(Stall stall) => stall.GameObject.Name;

    bool Unreachable(object place) => unreachable.TryGetValue(place, out float until) && Runtime.Time.Time < until;

    /// <summary>Whether the point lies on an island already bought.</summary>
    public bool OnOwnedLand(Vector3 at) => Owned(Runtime.ServiceOrNull<IslandGrid>(), at);

    static bool Owned(IslandGrid? grid, Vector3 at) => grid?.GetCurrentIsland(at) is { IsUnlocked: true };

    static string IslandName(IslandGrid? grid, Vector3 at) => grid?.GetCurrentIsland(at)?.GameObject.Name ?? "?";
}
