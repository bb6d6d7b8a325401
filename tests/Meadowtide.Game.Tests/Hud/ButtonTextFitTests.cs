/*
 * Opens the silo's or the barn's upgrade panel by putting the player beside the building, then
 * walks the panel through each level up to the maximum. At each level the save data is changed
 * directly, the panel is shown again and a frame is run, after which CheckButtons measures the
 * button texts. The counts it returns are summed, so that a run which found hardly any text fails
 * instead of passing.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Animals;
using Meadowtide.Game.Content.Props;
using Meadowtide.Game.Farming;
using Meadowtide.Game.Tests.Animals;

namespace Meadowtide.Game.Tests.Hud;

/// <summary>Every text on a button stays inside it, with room to spare, at every value the button can show.</summary>
public sealed class ButtonTextFitTests
{
    /// <summary>Canvas units kept free between a label and its button's edge on either side.</summary>
    const float Margin = 6f;

    [Theory]
    [InlineData("Silo")]
    [InlineData("Barn")]
    public void EveryPriceAndLabelFitsItsButtonAtEveryLevel(string place)
    {
        using var level = new AnimalLevel(AnimalLevel.BarnIsland);
        var host = level.Host;
        level.Player.IsControllable = true;
        int checkedTexts = 0;
        if (place == "Silo")
        {
            var silo = host.Runtime.FindFirstObjectByType<Silo>()!;
            level.Player.Teleport(silo.Transform.TransformPoint(new System.Numerics.Vector3(0f, 0f, 2f)));
            host.Step(2);
            var panel = host.Runtime.Service<SiloUpgrade>();
            Assert.True(panel.GameObject.ActiveSelf);
            // Silo levels start at 1, while the barn's loop below starts at 0.
            for (int l = 1; l <= silo.maxLevel; l++)
            {
                silo.Data!.SiloLevel = l;
                // The farmers trail the silo by one level and stop at their own maximum: at silo
                // level 3 a farmer is at 2, or lower if maxLevel is lower.
                foreach (var farmer in silo.FarmerDatabase) farmer.Level = Math.Min(l - 1, farmer.maxLevel);
                silo.ShowUpgrade();
                host.Step();
                checkedTexts += CheckButtons(panel.GameObject, "silo level " + l);
            }
        }
        else
        {
            var barn = host.Runtime.FindFirstObjectByType<Barn>()!;
            level.Player.Teleport(barn.Transform.TransformPoint(BarnProp.TriggerCenter with { Y = 0.05f }));
            host.Step();
            var panel = host.Runtime.Service<AnimalUpgrade>();
            Assert.True(panel.GameObject.ActiveSelf);
            for (int l = 0; l <= barn.maxLevel; l++)
            {
                for (int i = 0; i < Animal.KindCount; i++) level.Manager.Save.Data.AnimalLevels[i] = l;
                panel.Show(barn);
                host.Step();
                checkedTexts += CheckButtons(panel.GameObject, "barn level " + l);
            }
        }
        Assert.True(checkedTexts > 10, "only " + checkedTexts + " button texts were seen");
    }

    /// <summary>Checks every shown text on every shown button under <paramref name="root"/>; how many it checked.</summary>
    static int CheckButtons(GameObject root, string when)
    {
        var metrics = root.Runtime.Get<UISystem>().FontMetrics;
        int n = 0;
        foreach (var button in root.GetComponentsInChildren<Button>())
        {
            var face = button.GetComponent<UIRect>()!;
            // Screen rects are in pixels while Margin and the measured text are in canvas units;
            // at a scale of 2/3 the margin of 6 becomes 4 px.
            float scale = face.PixelsPerUnit.X;
            var box = face.ScreenRect;
            foreach (var text in button.GetComponentsInChildren<Text>())
            {
                if (text.VisibleText.Length == 0) continue;
                var area = text.GetComponent<UIRect>()!.ScreenRect;
                // The usable span is where the text's own rect and the button less its margins
                // overlap. At scale 1, a button from 100 to 220 and a text rect from 90 to 200
                // leave 106 to 200, so 94 px.
                float left = MathF.Max(area.X, box.X + Margin * scale);
                float right = MathF.Min(area.X + area.Width, box.X + box.Width - Margin * scale);
                float width = text.Measure(metrics).width * scale;
                // The 0.01 px allows for float rounding when a text fills its span exactly.
                Assert.True(width <= right - left + 0.01f,
                    "\"" + text.VisibleText + "\" on " + button.GameObject.Name + " at " + when + " needs " + width + " px of " + (right - left));
                n++;
            }
        }
        return n;
    }
}
