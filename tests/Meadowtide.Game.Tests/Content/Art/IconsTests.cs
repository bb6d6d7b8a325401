/*
 * Holds the icon set to pixel rules and checks the canvas that paints shapes into sprites. One
 * theory takes its cases from Icons.Names, so a newly listed icon is tested without touching this
 * code; the facts cover the names other code asks for, the canvas's coverage and blending on a
 * small sprite, and the hand-over of icons to a ResourceStore.
 */
using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;

namespace Meadowtide.Game.Tests.Content.Art;

public class IconsTests
{
    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var n in Icons.Names) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void IconIsASmoothStickerOnATransparentSquare(string name)
    {
        var icon = Icons.Get(name);
        Assert.Same(icon, Icons.Get(name));
        Assert.Equal(Icons.Size, icon.Width);
        Assert.Equal(Icons.Size, icon.Height);

        int opaque = 0, partial = 0;
        for (int y = 0; y < icon.Height; y++)
            for (int x = 0; x < icon.Width; x++)
            {
                // Pixels lie row by row, four bytes each with alpha last: the alpha of pixel (1,
                // 0) is byte 7.
                byte a = icon.Pixels[(y * icon.Width + x) * 4 + 3];
                // Alpha from 6 to 249 counts as a soft edge; 0 to 5 counts as neither, so
                // near-invisible pixels cannot pass for smoothing.
                if (a >= 250) opaque++;
                else if (a > 5) partial++;
                bool corner = (x < 8 || x >= icon.Width - 8) && (y < 8 || y >= icon.Height - 8);
                if (corner) Assert.True(a == 0, $"{name} paints its corner at ({x},{y})");
            }
        Assert.InRange(opaque, icon.Width * icon.Height / 8, icon.Width * icon.Height * 3 / 4);
        Assert.True(partial > icon.Width, $"{name} has hard, aliased edges");
        // Nothing is cut by the border: the outermost ring of pixels stays clear.
        for (int i = 0; i < icon.Width; i++)
        {
            // The index i serves as a column here and as a row two lines down, which works because
            // the icon was asserted square above.
            Assert.Equal(0, icon.Pixels[i * 4 + 3]);
            Assert.Equal(0, icon.Pixels[((icon.Height - 1) * icon.Width + i) * 4 + 3]);
            Assert.Equal(0, icon.Pixels[(i * icon.Width) * 4 + 3]);
            Assert.Equal(0, icon.Pixels[(i * icon.Width + icon.Width - 1) * 4 + 3]);
        }
    }

    [Fact]
    public void EveryItemAndHudNeedHasItsOwnPicture()
    {
        foreach (var item in DropModels.Items) Assert.True(Icons.Exists(item), item);
        foreach (var state in Icons.FarmStates) Assert.True(Icons.Exists(state), state);
        string[] hud = [Icons.Hand, Icons.Map, Icons.Settings, Icons.Close, Icons.SoundOn, Icons.SoundOff, Icons.MusicOn, Icons.MusicOff, Icons.Plant, Icons.FishingRod];
        foreach (var h in hud) Assert.True(Icons.Exists(h), h);
        var seen = new HashSet<string>();
        // Add returns false for a hash already seen, so two names with the same pixel bytes fail.
        foreach (var n in Icons.Names) Assert.True(seen.Add(Convert.ToBase64String(System.Security.Cryptography.SHA256.HashData(Icons.Get(n).Pixels))), n + " looks like another icon");
        Assert.Throws<KeyNotFoundException>(() => Icons.Get("Dragon"));
    }

    [Fact]
    public void CanvasCoversACircleByItsAreaWithSoftEdges()
    {
        var sprite = new Sprite("c", 64, 64);
        var canvas = new IconCanvas(sprite);
        canvas.Fill(IconShape.Circle(0.5f, 0.5f, 0.25f), Color.Red);
        double coverage = 0;
        for (int i = 3; i < sprite.Pixels.Length; i += 4) coverage += sprite.Pixels[i] / 255.0;
        // A radius of 0.25 on 64 pixels is 16 pixels, an area of about 804; edge pixels count by
        // their fraction of alpha.
        double expected = Math.PI * 16 * 16;
        Assert.InRange(coverage, expected * 0.99, expected * 1.01);
        Assert.Equal(new Color(1, 0, 0, 1), sprite.GetPixel(32, 32));
        // Half over half: straight-alpha blending keeps the colour and adds up the cover.
        canvas.Fill(IconShape.RoundRect(0, 0, 1, 1, 0), new Color(0, 0, 1, 0.5f));
        var p = sprite.GetPixel(32, 32);
        Assert.Equal(1f, p.A, 2);
        Assert.Equal(0.5f, p.B, 1);
        // Only the blue layer lies here: alpha stays 0.5 while blue is a full 1, not darkened by
        // the empty backing.
        var outside = sprite.GetPixel(2, 2);
        Assert.Equal(0.5f, outside.A, 1);
        Assert.Equal(1f, outside.B, 2);
    }

    [Fact]
    public void IconsReachTheResourceCollectionThatItemFilesNameThemIn()
    {
        using var host = new TestHost();
        var store = host.Runtime.Get<ResourceStore>();
        var own = new Sprite("Coin", 8, 8);
        // The store's own Coin must go in before AddTo, to show that AddTo keeps an entry already
        // there; the final count shows that no second Coin is listed.
        store.Add(Icons.Collection, "Coin", own);
        Icons.AddTo(store);
        Assert.Same(own, store.Load<Sprite>(Icons.Collection, "Coin"));
        Assert.Same(Icons.Get(ModelNames.Wheat), store.Load<Sprite>(Icons.Collection, ModelNames.Wheat));
        Assert.Equal(Icons.Names.Count, store.LoadAll<Sprite>(Icons.Collection).Count);
    }
}
