/*
 * Lends callers one farming button, whose icon and action are replaced on each offer and which
 * hides once pressed. Floating widgets are cloned under the canvas found below the manager. A
 * separate label component shows an item's price once initialized.
 */
using Meadowtide.Engine;

namespace Meadowtide.Game;

// Scaffolding until the HUD lands (the avatar and the sound player have): the members fields and stalls call, nothing more. Removed at the merge.

public sealed partial class UIManager : Behaviour
{
    public Button? farmingButton;
    public Sprite?[] farmingIcons = new Sprite?[3];
    Canvas? canvas;
    public static UIManager? Instance { get; private set; }
    public Canvas Canvas => canvas ??= GameObject.GetComponentInChildren<Canvas>(includeInactive: true)!;
    protected override void Awake() => Instance = this;
    /// <summary>
    /// A manager destroyed after a newer one has awoken leaves the newer reference in place.
    /// </summary>
    protected override void OnDestroy() { if (Instance == this) Instance = null; }

    public void ToggleFarmingButton(int farmState, Action farmingAction)
    {
        if (farmingButton == null) return;
        var icon = farmingButton.Transform.ChildCount > 0 ? farmingButton.Transform.GetChild(0).GameObject.GetComponent<Image>() : null;
        // farmState is a direct index: with the default array, 0 to 2 are valid and 3 throws.
        if (icon != null) icon.Sprite = farmingIcons[farmState];
        var button = farmingButton;
        // Without this, one press would also run the actions of earlier offers.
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
