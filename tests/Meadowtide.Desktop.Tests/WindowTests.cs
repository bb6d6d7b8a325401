/*
 * Runs the game as a separate process under Xvfb and judges it by its exit code, its printed lines
 * and the screenshot it leaves. Shoot covers the usual path from arguments to a decoded picture,
 * while tests that need the output or expect a failure call GameProcess.Run themselves. The render
 * check also builds the same scene inside the test process, to learn from its camera where in the
 * picture each object should be. Each test works in a temporary folder of its own, which holds the
 * pictures and the game's data.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Meadowtide.Engine;
using Meadowtide.Game.Tools;

namespace Meadowtide.Desktop.Tests;

/// <summary>The real game in a real window under a virtual display: screenshots are checked pixel by pixel.</summary>
public class WindowTests : IDisposable
{
    /// <summary>
    /// Only a path at this point: a test that fails early may leave no folder, hence the check in
    /// Dispose.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "meadowtide-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Runs the game with the given arguments plus a screenshot path and data folder, and returns
    /// the picture. The file name is new for each call, so a test can take two shots, but the data
    /// folder is the same, so the second run finds what the first one saved.
    /// </summary>
    Png Shoot(params string[] args)
    {
        var path = Path.Combine(folder, "shot-" + Guid.NewGuid().ToString("N") + ".png");
        var all = new List<string>(args) { "--screenshot", path, "--data-dir", Path.Combine(folder, "data") };
        var outcome = GameProcess.Run(all, underXvfb: true);
        Assert.True(outcome.ExitCode == 0, $"exit code {outcome.ExitCode}\n{outcome.Output}\n{outcome.Errors}");
        Assert.True(File.Exists(path), "no screenshot was written");
        Assert.True(new FileInfo(path).Length > 0, "the screenshot is empty");
        return Png.Read(path);
    }

    [XvfbFact]
    public void DemoRunsThirtyFramesAndShowsAPicture()
    {
        var png = Shoot("--level", "Demo", "--frames", "30");
        Assert.Equal(HostOptions.DefaultWidth, png.Width);
        Assert.Equal(HostOptions.DefaultHeight, png.Height);
        // Lit, shadowed geometry gives many shades; a blank or cleared-only frame gives one.
        Assert.True(png.DistinctColors(200) >= 200, "the picture has too few colours to be a lit scene");
    }

    [XvfbFact]
    public void WithoutALevelTheGameOpensOnTheTitleAndTheScreenshotLineSaysSo()
    {
        var path = Path.Combine(folder, "title.png");
        // The start-up's loading panel stays up for some 4.5 s of play before the title opens.
        var outcome = GameProcess.Run(["--frames", "400", "--screenshot", path, "--data-dir", Path.Combine(folder, "data")], underXvfb: true);
        Assert.True(outcome.ExitCode == 0, $"exit code {outcome.ExitCode}\n{outcome.Output}\n{outcome.Errors}");
        Assert.Contains("Screenshot of MainMenu saved to " + path, outcome.Output + outcome.Errors);
        Assert.True(Png.Read(path).DistinctColors(200) >= 200, "the title shows too few colours to be the farm under the title");
    }

    [XvfbFact]
    public void TheTitleOfALaterSessionReportsItsWarmFramesAsAllocatingAlmostNothing()
    {
        // From the second session on the start-up tries an app-open advertisement, and the title opens late in the run.
        var data = Path.Combine(folder, "data");
        // This run is there only to leave a first session in the data folder; the next run gets
        // the same folder and so counts as a later session.
        var first = GameProcess.Run(["--level", "Demo", "--frames", "5", "--screenshot", Path.Combine(folder, "first.png"), "--data-dir", data], underXvfb: true);
        Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}\n{first.Output}\n{first.Errors}");
        var outcome = GameProcess.Run(["--frames", "700", "--screenshot", Path.Combine(folder, "title.png"), "--data-dir", data], underXvfb: true);
        Assert.True(outcome.ExitCode == 0, $"exit code {outcome.ExitCode}\n{outcome.Output}\n{outcome.Errors}");
        // The lazy .*? matters: a greedy one would swallow all but the last digit, and 412 bytes
        // would be read as 2. The dot stops at a line end, so the figure must be on the title's
        // own line.
        var line = Regex.Match(outcome.Output + outcome.Errors, @"Screenshot of MainMenu saved to .*?(\d+) bytes allocated per frame");
        Assert.True(line.Success, "no allocation figure for the title\n" + outcome.Output + outcome.Errors);
        // A little is allowed: the desktop's stand-in services allocate now and then.
        Assert.True(int.Parse(line.Groups[1].Value) < 64, line.Value);
    }

    [XvfbFact]
    public void ALevelShotWithoutAFrameCountShowsTheLevelFadedIn()
    {
        // After 300 frames the fade is over, which makes this the yardstick. With a settled mean
        // of 100, the default shot must be brighter than 97.
        float settled = MeanLuminance(Shoot("--level", "Level01", "--frames", "300"));
        float shot = MeanLuminance(Shoot("--level", "Level01"));
        Assert.True(settled > 60, $"the settled level is too dark to judge ({settled})");
        Assert.True(shot > settled * 0.97f, $"the default shot is darker ({shot}) than the settled level ({settled})");
    }

    [XvfbFact]
    public void RenderCheckShowsEveryMarkerWhereTheCameraProjectsIt()
    {
        const int width = 640, height = 400;
        var png = Shoot("--level", "RenderCheck", "--frames", "3", "--width", width.ToString(), "--height", height.ToString());
        Assert.Equal(width, png.Width);

        // A second copy of the scene, in this process and without a window, supplies the camera
        // that predicts where the game drew each object.
        using var host = new TestHost();
        host.LoadScene("check", RenderCheckScene.Build);
        var camera = Camera.Main(host.Runtime)!;
        // Must match the size given to the game and come before the first projection, as screen
        // points are in pixels of this size.
        host.Runtime.Get<Screen>().SetSize(width, height);

        foreach (var (name, position, color) in RenderCheckScene.Markers)
            AssertColorAt(png, camera.WorldToScreenPoint(position), color, name);
        // The far box is drawn after the near marker, yet the near one must stay in front of it.
        var behind = camera.WorldToScreenPoint(RenderCheckScene.BehindPosition);
        // The near marker covers the middle of the far box, so the box is sampled 40 pixels away
        // in y, where it shows beside the marker.
        AssertColorAt(png, behind + new Vector3(0, -40, 0), RenderCheckScene.BehindColor, "Behind (beside Near)");
        // A single-sided plane seen from its back is culled.
        AssertColorAt(png, camera.WorldToScreenPoint(RenderCheckScene.AwayPlanePosition), RenderCheckScene.Background, "Away");
        // Both copies of an instanced pair, and meshes changed after their first upload.
        foreach (var p in RenderCheckScene.TwinPositions) AssertColorAt(png, camera.WorldToScreenPoint(p), RenderCheckScene.TwinColor, "Twin");
        AssertColorAt(png, camera.WorldToScreenPoint(RenderCheckScene.RecoloredPosition), RenderCheckScene.RecoloredColor, "Recolored");
        AssertColorAt(png, camera.WorldToScreenPoint(RenderCheckScene.RegrownPosition), RenderCheckScene.RegrownColor, "Regrown");

        AssertColorAt(png, camera.WorldToScreenPoint(RenderCheckScene.MirroredPosition), RenderCheckScene.MirroredColor, "Mirrored");
        var huge = FindObject(host, "Huge").Transform;
        // Guards the test itself: 65535 is the highest number a 16-bit index can hold, so a
        // smaller mesh would not show that larger ones are drawn whole.
        Assert.True(huge.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Vertices.Length > 65535);
        // The samples are in the mesh's own space and need the object's transform before the
        // camera can project them.
        foreach (var local in RenderCheckScene.HugeSamples)
            AssertColorAt(png, camera.WorldToScreenPoint(huge.TransformPoint(local)), RenderCheckScene.HugeColor, "Huge at " + local);

        // The pole's shadow darkens the lit floor.
        var lit = Luminance(png, camera.WorldToScreenPoint(RenderCheckScene.LitPoint));
        var shadowed = Luminance(png, camera.WorldToScreenPoint(RenderCheckScene.ShadowedPoint));
        // On a floor near black the ratio below would mean little. With the lit point at 100, the
        // shadowed one must be under 75.
        Assert.True(lit > 60, $"the lit floor is too dark to judge ({lit})");
        Assert.True(shadowed < lit * 0.75f, $"no shadow: shadowed {shadowed}, lit {lit}");
    }

    [XvfbTheory]
    [InlineData("notes.txt/shot.png", "notes.txt is a file, not a folder")]
    [InlineData("notes.txt/deeper/shot.png", "notes.txt is a file, not a folder")]
    [InlineData("a-folder", null)]
    public void AScreenshotThatCannotBeWrittenIsReportedWithExitCode1(string target, string? reason)
    {
        // notes.txt is a regular file and a-folder a folder, so neither can hold or become the picture.
        Directory.CreateDirectory(Path.Combine(folder, "a-folder"));
        // Needs the folder made just above: creating a-folder creates its parent as well.
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a folder");
        var path = Path.Combine(folder, target);
        var outcome = GameProcess.Run(["--level", "Demo", "--frames", "2", "--screenshot", path, "--data-dir", Path.Combine(folder, "data")], underXvfb: true);
        Assert.True(outcome.ExitCode == 1, $"exit code {outcome.ExitCode}\n{outcome.Output}\n{outcome.Errors}");
        Assert.Contains("Could not write the screenshot to " + path, outcome.Errors);
        // The case of a path that is itself a folder gives no reason to look for, only the general
        // message.
        if (reason != null) Assert.Contains(reason, outcome.Errors);
        Assert.DoesNotContain("Unhandled exception", outcome.Errors);
    }

    /// <summary>
    /// Looks at the roots of the active scene only, not at their children, and throws rather than
    /// return null.
    /// </summary>
    static GameObject FindObject(TestHost host, string name)
    {
        foreach (var root in host.Runtime.Scenes.ActiveScene.RootObjects)
            if (root.Name == name) return root;
        throw new InvalidOperationException("No object named " + name);
    }

    /// <summary>
    /// Averages every eighth pixel in both directions, which is 160 x 90 = 14400 samples for a 1280
    /// x 720 picture.
    /// </summary>
    static float MeanLuminance(Png png)
    {
        float sum = 0;
        int count = 0;
        for (int y = 0; y < png.Height; y += 8)
            for (int x = 0; x < png.Width; x += 8, count++)
                sum += Luminance(png, new Vector3(x, y, 0));
        return sum / count;
    }

    /// <summary>
    /// The weights add up to 1, so the result runs from 0 to 255 like the channels. The point is
    /// cut to whole pixels and must lie inside the picture.
    /// </summary>
    static float Luminance(Png png, Vector3 projected)
    {
        var p = png[(int)projected.X, (int)projected.Y];
        return 0.3f * p.R + 0.59f * p.G + 0.11f * p.B;
    }

    /// <summary>
    /// Checks the range before reading, so that a point off the picture is reported as such. The
    /// expected channels run from 0 to 1 and are scaled to bytes: 0.5 becomes 127, and 119 to 135
    /// passes.
    /// </summary>
    static void AssertColorAt(Png png, Vector3 projected, Color expected, string what)
    {
        int x = (int)MathF.Floor(projected.X), y = (int)MathF.Floor(projected.Y);
        Assert.InRange(x, 0, png.Width - 1);
        Assert.InRange(y, 0, png.Height - 1);
        var p = png[x, y];
        var want = (R: (int)(expected.R * 255), G: (int)(expected.G * 255), B: (int)(expected.B * 255));
        bool close = Math.Abs(p.R - want.R) <= 8 && Math.Abs(p.G - want.G) <= 8 && Math.Abs(p.B - want.B) <= 8;
        Assert.True(close, $"{what}: pixel ({x}, {y}) is ({p.R}, {p.G}, {p.B}), expected ({want.R}, {want.G}, {want.B})");
    }
}
