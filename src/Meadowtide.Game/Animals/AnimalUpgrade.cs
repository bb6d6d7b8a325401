using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Audio;
using Meadowtide.Game.Core;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Save;

namespace Meadowtide.Game.Animals;

/// <summary>
/// The barn's panel: a row per animal kind with its level, its production time and what the next level saves, a
/// coin upgrade (after an interstitial) and a free one (after a rewarded advertisement). Every array is indexed by
/// kind index.
/// </summary>
public sealed class AnimalUpgrade : Behaviour
{
    public const string Free = "FREE";
    public const string Max = "MAX";

    public Text?[] titleTexts = [];
    public Text?[] rateTexts = [];
    public Button?[] upgradeButtons = [];
    public Text?[] priceTexts = [];
    public Button?[] rewardUpgradeButtons = [];
    public Text?[] rewardPriceTexts = [];

    Animal.Type[] animalTypes = [];
    int[] prices = [];
    Barn? barn;

    public Barn? ShownFor => GameObject.ActiveSelf ? barn : null;

    protected override void Awake()
    {
        Runtime.Get<ServiceSlot<AnimalUpgrade>>().Value = this;
        animalTypes = new Animal.Type[Animal.KindCount];
        for (int i = 0; i < animalTypes.Length; i++) animalTypes[i] = Animal.KindAt(i);
        prices = new int[animalTypes.Length];
        // A muted coin button ignores the press; the panel hears it anyway, to say why nothing happens.
        for (int i = 0; i < upgradeButtons.Length; i++)
        {
            int kind = i;
            if (upgradeButtons[i] is { } button) PointerEvents.Of(button.GameObject).Click += _ => PressedMuted(kind);
        }
        var rect = GetComponent<UIRect>();
        if (rect != null) rect.AnchoredPosition = new System.Numerics.Vector2(0f, rect.AnchoredPosition.Y);
        Hide();
    }

    protected override void OnDestroy() => Runtime.Get<ServiceSlot<AnimalUpgrade>>().Release(this);

    public void Hide() => GameObject.SetActive(false);

    public void Show(Barn barn)
    {
        this.barn = barn;
        GameObject.SetActive(true);
        var wallet = Runtime.ServiceOrNull<Wallet>();
        for (int i = 0; i < animalTypes.Length; i++) DrawRow(i, barn, wallet);
    }

    void DrawRow(int i, Barn barn, Wallet? wallet)
    {
        var type = animalTypes[i];
        int baseTime = (int)type;
        int level = AnimalLevels.Get(Runtime.ServiceOrNull<LevelSave>(), i, barn.MaxLevel);
        int saved = SavedSeconds(baseTime, level);
        SetText(titleTexts, i, string.Format("{0} (Lv. {1})", type, level));
        var coinButton = At(upgradeButtons, i);
        var rewardButton = At(rewardUpgradeButtons, i);

        if (level >= barn.MaxLevel)
        {
            SetText(rateTexts, i, string.Format("Rate: {0}s", baseTime - saved));
            SetText(priceTexts, i, Max);
            SetText(rewardPriceTexts, i, Max);
            if (coinButton != null) coinButton.Interactable = false;
            if (rewardButton != null) rewardButton.Interactable = false;
            return;
        }

        int next = SavedSeconds(baseTime, level + 1);
        SetText(rateTexts, i, string.Format("Rate: {0}s <color=#3FC36D>({1}s)", baseTime - saved, saved - next));
        int price = barn.CalculateUpgradePrice(type);
        if (i < prices.Length) prices[i] = price;
        SetText(priceTexts, i, price.ToAbbreviatedString());
        SetText(rewardPriceTexts, i, Free);
        if (coinButton != null)
        {
            coinButton.Interactable = wallet != null && wallet.Coin >= price;
            coinButton.OnClick.RemoveAllListeners();
            coinButton.OnClick.AddListener(() => Runtime.Get<AdsUtility>().ShowInterstitialAds(AdsPosition.upgradeAnimals, () => BuyWithCoins(i, price)));
        }
        if (rewardButton != null)
        {
            rewardButton.Interactable = true;
            rewardButton.OnClick.RemoveAllListeners();
            rewardButton.OnClick.AddListener(() => Runtime.Get<AdsUtility>().ShowRewardedAds(AdsPosition.rewardUpgradeAnimals, () => Raise(i)));
        }
    }

    /// <summary>What a press on a muted coin button is told: the coins still missing, or that the kind is at the top.</summary>
    public string? WhyMuted(int i)
    {
        var button = At(upgradeButtons, i);
        if (button == null || button.Interactable || barn == null) return null;
        if (!CanRaise(i)) return animalTypes[i] + " is at the top level.";
        int missing = prices[i] - (Runtime.ServiceOrNull<Wallet>()?.Coin ?? 0);
        return missing > 0 ? "Not enough coins: " + missing.ToAbbreviatedString() + " more needed." : null;
    }

    void PressedMuted(int i)
    {
        if (WhyMuted(i) is { } why) Runtime.ServiceOrNull<UIManager>()?.ShowNotice(why);
    }

    /// <summary>Seconds a level saves on a base time: 5 % of it per level, to the nearest second.</summary>
    public static int SavedSeconds(int baseTime, int level) => (int)MathF.Round(level * baseTime * 0.05f, MidpointRounding.ToEven);

    void BuyWithCoins(int i, int price)
    {
        var wallet = Runtime.ServiceOrNull<Wallet>();
        if (wallet == null) return;
        // The advertisement may close long after the click; a second click, or coins spent meanwhile, must not
        // take the balance below zero or a kind past the top level.
        if (wallet.Coin < price || !CanRaise(i))
        {
            Log.Warning("Upgrade of " + animalTypes[i] + " not bought: " + (wallet.Coin < price ? "not enough coins." : "already at the top level."));
            Redraw();
            return;
        }
        AnimalLevels.Of(Runtime.Service<LevelSave>())[i]++;
        wallet.Spend(price, CoinSource.Upgrade);
        Runtime.ServiceOrNull<AudioManager>()?.PlaySFX(SoundId.Cash);
        Redraw();
    }

    void Raise(int i)
    {
        var save = Runtime.ServiceOrNull<LevelSave>();
        if (save == null) return;
        if (!CanRaise(i))
        {
            Log.Warning("Upgrade of " + animalTypes[i] + " not granted: already at the top level.");
            Redraw();
            return;
        }
        AnimalLevels.Of(save)[i]++;
        save.MarkUnsaved();
        Runtime.ServiceOrNull<AudioManager>()?.PlaySFX(SoundId.Cash);
        Redraw();
    }

    bool CanRaise(int i)
    {
        int top = barn?.MaxLevel ?? Barn.DefaultMaxLevel;
        return AnimalLevels.Get(Runtime.ServiceOrNull<LevelSave>(), i, top) < top;
    }

    // An advertisement that ends after the player walked out must not open the panel again.
    void Redraw()
    {
        if (GameObject.ActiveSelf && barn != null && !barn.IsDestroyed) Show(barn);
    }

    static T? At<T>(T?[] array, int i) where T : class => i < array.Length ? array[i] : null;

    static void SetText(Text?[] texts, int i, string value)
    {
        var text = At(texts, i);
        if (text != null) text.Value = value;
    }
}
