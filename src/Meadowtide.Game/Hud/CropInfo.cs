using Meadowtide.Engine;
using Meadowtide.Game.Core;
using Meadowtide.Game.Items;

namespace Meadowtide.Game.Hud;

/// <summary>One row of a silo's contents: the crop's icon, a bar filled to the share of the capacity, and "amount/capacity".</summary>
public sealed class CropInfo : Behaviour
{
    public Image? iconImage;
    public Image? countFill;
    public Text? countText;

    public void UpdateInfo(Item crop, int capacity)
    {
        if (iconImage != null) iconImage.Sprite = HudIcons.Get(crop.Data?.Icon);
        if (countFill != null) countFill.FillAmount = capacity > 0 ? crop.Amount / (float)capacity : 0f;
        if (countText != null) countText.Value = crop.Amount + "/" + capacity;
    }
}
