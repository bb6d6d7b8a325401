/*
 * Builds the barn's upgrade panel and hands its texts and buttons to an AnimalUpgrade component
 * through parallel arrays. Create takes the number of animal kinds, sizes the card from it, then
 * lays out a row per kind and stores the row's widgets at that kind's index, so slot i means the
 * same animal across the arrays. RowButton makes a button for a row and returns it with its text,
 * so that both can be stored. Names, rates and prices are left empty here.
 */
using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Animals;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Hud;
using static Meadowtide.Game.Content.Templates.HudFactory;

namespace Meadowtide.Game.Content.Templates;

/// <summary>
/// The barn's upgrade panel: a cream card low in the middle of the screen with a row per animal kind (its product's
/// icon, name and level, its rate) and two buttons, coins in gold and the free one in green.
/// </summary>
public static class AnimalUpgradeFactory
{
    /// <summary>
    /// The step from one row to the next. The row itself is 14 shorter, so 136 of it is band and 14
    /// is gap.
    /// </summary>
    const float RowHeight = 150f;
    /// <summary>
    /// Indexed by animal kind, so the order here has to follow the order of the kinds.
    /// </summary>
    static readonly string[] productIcons = [ModelNames.Egg, ModelNames.Milk, ModelNames.Wool];

    public static AnimalUpgrade Create(UIRect parent)
    {
        int kinds = Animal.KindCount;
        // The height grows with the kinds: three of them give 150 + 3 * 150 = 600. Rows start 110
        // below the top, under the heading, which leaves 40 of the fixed 150 for the bottom.
        var panel = Widget("AnimalUpgrade", parent, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(1240, 150 + kinds * RowHeight));
        panel.Pivot = new Vector2(0.5f, 0);
        var face = RaisedCard(panel, 44);
        var heading = Label(Widget("Title", face, new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(1100, 70)), "Barn", 54);
        heading.Rect.Pivot = new Vector2(0.5f, 1);
        heading.Bold = true;

        var upgrade = panel.GameObject.AddComponent<AnimalUpgrade>();
        panel.GameObject.AddComponent<Panel>();
        var focus = panel.GameObject.AddComponent<FocusScope>();
        focus.KeepsMovement = true;
        upgrade.titleTexts = new Text?[kinds];
        upgrade.rateTexts = new Text?[kinds];
        upgrade.upgradeButtons = new Button?[kinds];
        upgrade.priceTexts = new Text?[kinds];
        upgrade.rewardUpgradeButtons = new Button?[kinds];
        upgrade.rewardPriceTexts = new Text?[kinds];
        for (int i = 0; i < kinds; i++)
        {
            // Rows hang from the top edge: row 0 starts at -110, row 1 at -260, row 2 at -410.
            var row = Widget("Row" + i, face, new Vector2(0.5f, 1), new Vector2(0, -110 - i * RowHeight), new Vector2(1160, RowHeight - 14));
            row.Pivot = new Vector2(0.5f, 1);
            var band = Picture(row, null, CardLip.WithAlpha(0.45f));
            band.CornerRadius = 26;
            band.RaycastTarget = false;

            var icon = Widget("Icon", row, new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(104, 104));
            icon.Pivot = new Vector2(0, 0.5f);
            // A kind beyond the end of productIcons asks for a null icon instead of running off
            // the array.
            var iconImage = Picture(icon, HudIcons.Get(i < productIcons.Length ? productIcons[i] : null), Color.White);
            iconImage.RaycastTarget = false;
            iconImage.PreserveAspect = true;

            var title = Label(Widget("Name", row, new Vector2(0, 1), new Vector2(150, -14), new Vector2(520, 56)), "", 46, UIAlign.Left);
            title.Rect.Pivot = new Vector2(0, 1);
            title.Bold = true;
            var rate = Label(Widget("Rate", row, new Vector2(0, 0), new Vector2(150, 16), new Vector2(520, 50)), "", 38, UIAlign.Left);
            rate.Rect.Pivot = new Vector2(0, 0);

            // Offsets count from the row's right edge: the free button covers 22 to 272 and the
            // coin button 290 to 540, which leaves 18 between them.
            var (coinButton, coinText) = RowButton(row, "Upgrade", new Vector2(-290, 0), Palette.Gold, Palette.GoldDark, ModelNames.Coin);
            var (freeButton, freeText) = RowButton(row, "FreeUpgrade", new Vector2(-22, 0), Palette.Leaf, Palette.LeafDark, null);
            freeText.Color = Palette.White;
            upgrade.titleTexts[i] = title;
            upgrade.rateTexts[i] = rate;
            upgrade.upgradeButtons[i] = coinButton;
            upgrade.priceTexts[i] = coinText;
            upgrade.rewardUpgradeButtons[i] = freeButton;
            // Focus starts on the first row's free button; with no kinds the loop never runs and
            // First is not set here.
            if (i == 0) focus.First = freeButton.GameObject;
            upgrade.rewardPriceTexts[i] = freeText;
        }
        return upgrade;
    }

    static (Button, Text) RowButton(UIRect row, string name, Vector2 position, Color face, Color lip, string? icon)
    {
        var rect = Widget(name, row, new Vector2(1, 0.5f), position, new Vector2(250, 100));
        rect.Pivot = new Vector2(1, 0.5f);
        var inner = RaisedCard(rect, 30, face, lip);
        // The card's own image, the lip, takes the pointer for the whole button; the lookup relies
        // on RaisedCard having put an Image on this rect.
        var hit = rect.GameObject.GetComponent<Image>()!;
        hit.RaycastTarget = true;
        var button = rect.GameObject.AddComponent<Button>();
        // The face is what the eye reads, so it is the face that greys out when the button cannot be used.
        button.TargetGraphic = inner.GameObject.GetComponent<Image>();
        // With an icon the text area starts 70 in, so the price centres in the space beside the
        // coin rather than across the whole face.
        float left = 0;
        if (icon != null)
        {
            var coin = Widget("Coin", inner, new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(62, 62));
            coin.Pivot = new Vector2(0, 0.5f);
            Picture(coin, HudIcons.Get(icon), Color.White).RaycastTarget = false;
            left = 70;
        }
        var text = Label(Widget("Text", inner, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(left, 0, 0, 0), "", 44);
        text.Bold = true;
        return (button, text);
    }
}
