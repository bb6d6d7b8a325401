/*
 * Feeds the HUD with made-up game state so its parts can be seen working without a real level.
 * Start finds the displays on its own object and below it, fills them once and attaches the
 * floating widgets. Update then acts on keys and on timers held as absolute times, which are
 * compared with the running clock. The farming button works across both: a press only records a
 * new state and a time, and Update shows the button again later.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Animals;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Content.Templates;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Items;

namespace Meadowtide.Game.Tools;

/// <summary>Plays the HUD demo: a bag that fills, coins that climb, a field job cycle and a mini-game bar.</summary>
internal sealed class HudDemoDriver : Behaviour
{
    static readonly string[] Kinds = [ModelNames.Wheat, ModelNames.Carrot, ModelNames.Egg, ModelNames.Milk, ModelNames.Apple, ModelNames.Wool, ModelNames.Salmon];
    static readonly string[] Sold = [ModelNames.Wheat, ModelNames.Carrot, ModelNames.Corn];

    /// <summary>
    /// Must be set before Start runs, which reads Cow, Farmer and Merchant once and skips the
    /// widget of one that is null.
    /// </summary>
    public Transform? Cow, Farmer, Merchant, Avatar;

    readonly List<Item> bag = new();
    UIManager hud = null!;
    BagDisplay bagDisplay = null!;
    CoinDisplay? coins;
    int coin = 1240;
    int farmState;
    /// <summary>
    /// Due times in seconds on the Time.Time clock; a reshowFarming of -1 means no button is
    /// waiting to come back.
    /// </summary>
    float nextItem = 0.3f, nextCoin, reshowFarming = -1;
    bool progressShown;

    protected override void Start()
    {
        hud = GetComponent<UIManager>()!;
        bagDisplay = GetComponent<BagDisplay>()!;
        coins = GameObject.GetComponentInChildren<CoinDisplay>();
        coins?.UpdateDisplay(coin);
        hud.ToggleFpsCounter();
        ShowFarming();
        ToggleProgress();
        if (Cow != null) hud.CreateFloatingWidget<ProductInfo>()?.Initialize(Cow, new Vector3(0, 2.2f, 0), HudIcons.Get(ModelNames.Milk));
        if (Farmer != null) hud.CreateFloatingWidget<FullMessage>()?.Initialize(Farmer.TransformPoint(new Vector3(0, 2.5f, 0)));
        if (Merchant != null) ShowPrices(Merchant);
        // A bag that is already under way.
        for (int i = 0; i < 3; i++) bag.Add(new Item(Kinds[i], 4 + i * 7));
        // Replaces the 4 from the loop, which gave 4, 11 and 18, so one slot starts with a
        // four-digit amount.
        bag[0].Amount = 1530;
        bagDisplay.UpdateItemInfos(bag);
    }

    protected override void Update()
    {
        var input = Runtime.Get<InputSystem>();
        if (input.GetKeyDown(Key.H)) hud.ToggleHUD(!hud.huds[0].ActiveSelf);
        if (input.GetKeyDown(Key.P)) ToggleProgress();

        float t = (float)Time.Time;
        // Swings between 0.05 and 0.95, about seven seconds per full wave, so the bar never
        // reaches either end.
        if (progressShown) hud.ProgressBar.UpdateDisplay(0.5f + 0.45f * MathF.Sin(t * 0.9f));
        if (t >= nextItem)
        {
            nextItem = t + 0.9f;
            // Slot k of the bag holds Kinds[k], so one index serves both lists. With three items
            // at t = 3, k is 3 and Milk is added; once all seven kinds are in, only amounts grow.
            int k = bag.Count < Kinds.Length && t > 2.5f ? bag.Count : Runtime.Random.Range(0, bag.Count);
            if (k == bag.Count) bag.Add(new Item(Kinds[k], 1));
            else bag[k].Amount += 1 + k;
            bagDisplay.UpdateItemInfos(bag);
        }
        if (t >= nextCoin)
        {
            nextCoin = t + 0.25f;
            coin += 37;
            coins?.UpdateDisplay(coin);
        }
        if (reshowFarming > 0 && t >= reshowFarming)
        {
            reshowFarming = -1;
            ShowFarming();
        }
    }

    /// <summary>
    /// The callback captures no state of its own: it steps farmState 0, 1, 2 and back to 0, and
    /// leaves the redraw to Update 0.6 seconds later.
    /// </summary>
    void ShowFarming() => hud.ToggleFarmingButton(farmState, () =>
    {
        farmState = (farmState + 1) % 3;
        reshowFarming = (float)Time.Time + 0.6f;
    });

    void ToggleProgress()
    {
        progressShown = !progressShown;
        hud.ProgressBar.Toggle(progressShown ? "Shake the tree!" : "");
    }

    void ShowPrices(Transform merchant)
    {
        var list = HudFactory.TemplateWidget("Prices", new Vector2(260, 0));
        list.Pivot = new Vector2(0.5f, 0);
        var column = list.GameObject.AddComponent<VerticalLayout>();
        column.FitHeight = true;
        column.Padding = new Padding(12, 12, 10, 18);
        column.Spacing = 2;
        // The card is a backdrop inside the list, so the column must not stack it as a row.
        HudFactory.RaisedCard(list, 28).GameObject.GetComponent<UIRect>()!.IgnoreLayout = true;
        var row = HudFactory.CreateItemPriceInfoTemplate();
        var follow = list.GameObject.AddComponent<UIFollowWorld>();
        follow.Offset = new Vector3(0, 2.9f, 0);
        var shown = hud.CreateFloatingWidget(list);
        // Target and rows go to the widget that CreateFloatingWidget returns, not to the template
        // built above.
        shown.GameObject.GetComponent<UIFollowWorld>()!.Target = merchant;
        foreach (var id in Sold)
        {
            var data = ItemDatabase.GetItemDataById(id);
            if (data != null) GameObject.Instantiate(row, shown.Transform).Initialize(data);
        }
    }
}
