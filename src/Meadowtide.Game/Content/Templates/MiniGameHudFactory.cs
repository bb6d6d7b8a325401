using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Fishing;
using Meadowtide.Game.Hud;

namespace Meadowtide.Game.Content.Templates;

/// <summary>
/// The HUD's mini-game pieces: the line-tension gauge, a cream card under the progress bar whose bar grows from the
/// left and turns from green through gold to red; and the hint that explains the controls, a dark pill at the
/// bottom of the screen between the stick's ring and the context buttons, on two lines where it must; and the red
/// close button that leaves a game, top right under the frame counter.
/// </summary>
public static class MiniGameHudFactory
{
    public static readonly Gradient TensionColors = new((0f, Palette.Leaf), (0.55f, Palette.Gold), (0.85f, Palette.Orange), (1f, Palette.Red));

    public static void Create(UIManager hud, BannerLift lift, UIRect parent)
    {
        CreateLineTension(parent);
        CreateControlHint(hud, lift, parent);
        hud.leaveButton = MinimapFactory.RoundButton("LeaveMiniGame", parent, new Vector2(1, 1), new Vector2(-48, -120), 120,
            Palette.Red, Palette.RedDark, HudIcons.Get(Icons.Close));
        hud.leaveButton.GameObject.SetActive(false);
    }

    static LineTension CreateLineTension(UIRect parent)
    {
        var gauge = HudFactory.Widget("LineTension", parent, new Vector2(0.5f, 1), new Vector2(0, -206), new Vector2(640, 96));
        var face = HudFactory.RaisedCard(gauge, 30);
        var label = HudFactory.Label(HudFactory.Widget("Label", face, new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(150, 60)), "Line", 40, UIAlign.Left);
        label.Bold = true;
        var track = HudFactory.Widget("Track", face, new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(430, 40));
        HudFactory.Picture(track, null, HudFactory.Shade).CornerRadius = 20;
        var fillRect = HudFactory.Widget("Fill", track, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(5, 5, 5, 5);
        // Scaled along x from its left end.
        fillRect.Pivot = new Vector2(0, 0.5f);
        var fill = HudFactory.Picture(fillRect, null, Palette.Leaf);
        fill.CornerRadius = 15;
        fill.RaycastTarget = false;
        var tension = gauge.GameObject.AddComponent<LineTension>();
        tension.tensionImage = fill;
        tension.tensionGradient = TensionColors;
        // Built shown: the gauge hides itself when it wakes.
        return tension;
    }

    static void CreateControlHint(UIManager hud, BannerLift lift, UIRect parent)
    {
        var pill = HudFactory.Widget("ControlHint", parent, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(1160, 104));
        var card = HudFactory.Picture(pill, null, Palette.Ink.WithAlpha(0.78f));
        card.CornerRadius = 40;
        card.RaycastTarget = false;
        var hints = hud.controlHints = hud.GameObject.AddComponent<ControlHints>();
        hints.controlHintText = HudFactory.Label(HudFactory.Widget("Text", pill, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(36, 36, 6, 6), "", 32, color: Palette.Cream);
        hints.controlHintText.Wrap = true;
        hints.controlHint = pill.GameObject;
        lift.bottomParts.Add(pill);
        pill.GameObject.SetActive(false);
    }
}
