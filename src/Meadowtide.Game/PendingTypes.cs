using Meadowtide.Engine;

namespace Meadowtide.Game;

// Scaffolding until the avatar and HUD land: the members fields and stalls call, nothing more. Removed at the merge.

public sealed class PlayerController : Behaviour
{
    public bool IsControllable { get; set; } = true;
    public Inventory? Inventory => GetComponent<Inventory>();
    public Farm? WorkedFarm { get; private set; }
    public void SetWorking(Farm? farm) => WorkedFarm = farm;
}

public sealed class PlayerStateManager : SingletonComponent<PlayerStateManager>
{
    public bool IsBusy { get; private set; }

    public void SetBusy(bool busy)
    {
        IsBusy = busy;
        Log.Info(busy ? "Player is busy: True" : "Player is busy: False");
    }
}

public sealed partial class UIManager : Behaviour
{
    public Button? farmingButton;
    public Sprite?[] farmingIcons = new Sprite?[3];
    Canvas? canvas;
    public static UIManager? Instance { get; private set; }
    public Canvas Canvas => canvas ??= GameObject.GetComponentInChildren<Canvas>(includeInactive: true)!;
    protected override void Awake() => Instance = this;
    protected override void OnDestroy() { if (Instance == this) Instance = null; }

    public void ToggleFarmingButton(int farmState, Action farmingAction)
    {
        if (farmingButton == null) return;
        var icon = farmingButton.Transform.ChildCount > 0 ? farmingButton.Transform.GetChild(0).GameObject.GetComponent<Image>() : null;
        if (icon != null) icon.Sprite = farmingIcons[farmState];
        var button = farmingButton;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => { farmingAction(); button.GameObject.SetActive(false); });
        button.GameObject.SetActive(true);
    }

    public void DisableFarmingButton() => farmingButton?.GameObject.SetActive(false);

    public T CreateFloatingWidget<T>(T template) where T : Component
    {
        var widget = GameObject.Instantiate(template, Canvas.Transform);
        widget.Transform.SetAsFirstSibling();
        return widget;
    }
}

public sealed class ItemPriceInfo : Behaviour
{
    public Text? priceText;
    public void Initialize(ItemData itemData)
    {
        if (priceText != null) priceText.Value = itemData.Price.ToAbbreviatedString();
    }
}

public enum AudioID { Pop = 0, Coin = 1, Cash = 2, UI_Accept = 3, UI_Decline = 4, UI_Select = 5 }

public sealed class AudioManager : Behaviour
{
    public static AudioManager? Instance { get; private set; }
    protected override void Awake() => Instance = this;
    public void PlaySFX(AudioID audioID, bool pauseBGM = false, float pitch = 1f, bool waitForCooldown = true) { }
}
