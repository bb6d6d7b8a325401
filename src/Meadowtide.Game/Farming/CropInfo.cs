using Meadowtide.Engine;
using Meadowtide.Game.Core;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Items;

namespace Meadowtide.Game.Farming;

/// <summary>One row of a silo's contents: the crop's icon, a bar filled to the share of the capacity, and "amount/capacity".</summary>
public sealed class CropInfo : Behaviour
{
    public Image? iconImage;
    public Image? countFill;
    public Text? countText;

    int shownAmount = -1, shownCapacity = -1;

    public void UpdateInfo(Item crop, int capacity)
    {
        if (iconImage != null) iconImage.Sprite = HudIcons.Get(crop.Data?.Icon);
        if (countFill != null) countFill.FillAmount = capacity > 0 ? crop.Amount / (float)capacity : 0f;
        // Built only when a figure changes, so showing the same silo again costs nothing.
        if (countText != null && (crop.Amount != shownAmount || capacity != shownCapacity))
        {
            countText.Value = crop.Amount + "/" + capacity;
            (shownAmount, shownCapacity) = (crop.Amount, capacity);
        }
    }
}
