using Meadowtide.Engine;
using Meadowtide.Game.Core;
using Meadowtide.Game.Hud;

namespace Meadowtide.Game.Items;

/// <summary>One entry of the bag on the HUD: the kind's icon and how many the player carries.</summary>
public sealed class ItemInfo : Behaviour
{
    public Image? icon;
    public Text? amount;

    ItemData? data;
    int shownAmount = int.MinValue;

    public ItemData? Data => data;

    public void Init(ItemData? data) => this.data = data;

    /// <summary>Back to a fresh entry's state, to be taken for another kind.</summary>
    public void Forget()
    {
        Transform.KillTweens();
        Transform.LocalScale = System.Numerics.Vector3.One;
        data = null;
        shownAmount = int.MinValue;
    }

    public void UpdateInfo(Item item)
    {
        if (icon != null)
        {
            icon.Sprite = HudIcons.Get(data?.Icon);
            icon.Enabled = icon.Sprite != null;
        }
        // Written only when the count changes, so redrawing the rest of the bag builds no strings.
        if (amount != null && item.Amount != shownAmount) amount.Value = item.Amount.ToAbbreviatedString();
        // A little hop when the stack grows, so the eye finds what just arrived.
        if (shownAmount != int.MinValue && item.Amount > shownAmount && IsActiveAndEnabled)
        {
            Transform.KillTweens();
            Transform.LocalScale = new System.Numerics.Vector3(1.18f);
            Transform.TweenScale(1f, 0.25f).SetEase(Ease.OutBack);
        }
        shownAmount = item.Amount;
    }
}
