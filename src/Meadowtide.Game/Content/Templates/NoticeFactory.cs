using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Hud;

namespace Meadowtide.Game.Content.Templates;

/// <summary>The HUD's notice: a dark card across the top of the screen, under the progress bar, with one line of cream text.</summary>
public static class NoticeFactory
{
    public static void Create(UIManager hud, UIRect parent)
    {
        var panel = HudFactory.Widget("Notice", parent, new Vector2(0.5f, 1), new Vector2(0, -214), new Vector2(1500, 84));
        panel.Pivot = new Vector2(0.5f, 1);
        var card = HudFactory.Picture(panel, null, Palette.Ink.WithAlpha(0.8f));
        card.CornerRadius = 24;
        card.RaycastTarget = false;
        var notices = hud.notices = hud.GameObject.AddComponent<Notices>();
        notices.noticeText = HudFactory.Label(HudFactory.Widget("Text", panel, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(24, 24, 0, 0), "", 38, color: Palette.Cream);
        notices.noticePanel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }
}
