using ZoCraft.Framework.Rendering;

namespace ZoCraft.Desktop.Tests;

/// <summary>Runs the real desktop program in a real window for a few frames; needs a display (Xvfb in CI).</summary>
[Trait("Category", "Window")]
[Collection(InProcessRuntime.Name)]
public sealed class DesktopSmokeTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zocraft-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public void SixtyFramesInAWindowGiveAScreenshotOfTheDemoScene()
    {
        Display.Require();
        var shot = Path.Combine(folder, "smoke.png");
        var data = Path.Combine(folder, "data");

        var (exitCode, log) = DesktopProgram.Run(data, "--frames", "60", "--screenshot", shot, "--demo");

        Assert.True(exitCode == 0, $"The desktop program exited with {exitCode}:\n{log}");
        Assert.True(File.Exists(shot), $"No screenshot was written:\n{log}");
        var image = Texture.FromFile(shot);
        Assert.NotNull(image);
        Assert.Equal((Program.WindowWidth, Program.WindowHeight), (image.Width, image.Height));

        var colours = new Dictionary<int, int>();
        var p = image.Pixels;
        for (var i = 0; i < p.Length; i += 4)
        {
            var key = (p[i] >> 4) << 8 | (p[i + 1] >> 4) << 4 | (p[i + 2] >> 4);
            colours[key] = colours.GetValueOrDefault(key) + 1;
        }
        var pixels = image.Width * image.Height;
        Assert.True(colours.Count >= 20, $"Only {colours.Count} distinct colours: the frame looks blank.");
        Assert.True(colours.Values.Max() < pixels / 2, "One colour covers half the frame: the frame looks blank.");

        // World y points up: sky at the top of the picture, earth at the bottom.
        var sky = image.GetPixel(image.Width / 2, image.Height - 4);
        var earth = image.GetPixel(image.Width / 2, 4);
        Assert.True(sky.B > sky.R, $"Expected blue sky at the top, got {sky}.");
        Assert.True(earth.R > earth.B, $"Expected brown earth at the bottom, got {earth}.");

        var logFile = Path.Combine(data, "ZoCraft.log");
        Assert.True(File.Exists(logFile), "No log file in the data folder.");
        Assert.Contains("ran 60 frames", File.ReadAllText(logFile));
    }

    [WindowFact]
    public void TheTestLevelShowsWithTheCameraOnItsKey()
    {
        Display.Require();
        var shot = Path.Combine(folder, "level.png");

        var (exitCode, log) = DesktopProgram.Run(Path.Combine(folder, "data"), "--frames", "30", "--screenshot", shot, "--view", "TestLevel");

        Assert.True(exitCode == 0, $"The desktop program exited with {exitCode}:\n{log}");
        var image = Texture.FromFile(shot)!;
        // The camera stands on the key, held one unit and a bit right of it by the level's left edge: the key's
        // own colours show there.
        Assert.True(ShowsGreenKeyNear(image, 485, image.Height / 2), "The green key's colours do not show where the camera stands.");
    }

    [WindowFact]
    public void TheGameScenePlaysTheTestLevelWithTheCameraOnItsKey()
    {
        Display.Require();
        var shot = Path.Combine(folder, "game.png");
        var data = Path.Combine(folder, "data");

        var (exitCode, log) = DesktopProgram.Run(data, "--frames", "30", "--screenshot", shot, "--level", "TestLevel");

        Assert.True(exitCode == 0, $"The desktop program exited with {exitCode}:\n{log}");
        Assert.Contains("GameMode.Playing", File.ReadAllText(Path.Combine(data, "ZoCraft.log")));
        var image = Texture.FromFile(shot)!;
        Assert.True(ShowsGreenKeyNear(image, 485, image.Height / 2), "The green key's colours do not show where the camera stands.");
    }

    [WindowFact]
    public void TheFirstFrameOfLvl0IsDrawnWithTheCameraInsideTheLevel()
    {
        Display.Require();
        var shot = Path.Combine(folder, "first.png");

        var (exitCode, log) = DesktopProgram.Run(Path.Combine(folder, "data"), "--frames", "1", "--screenshot", shot, "--level", "Lvl0");

        Assert.True(exitCode == 0, $"The desktop program exited with {exitCode}:\n{log}");
        var image = Texture.FromFile(shot)!;
        // Outside the level the window is cleared to black: a camera not yet placed shows a black band at the left.
        Assert.NotEqual(Color.Black, image.GetPixel(4, image.Height / 2));
    }


    [WindowFact]
    public void TheWidgetScreenShowsItsSelectionAndDrawsTheMaskWipeAsTheRecordingBackEndDoes()
    {
        Display.Require();
        var shot = Path.Combine(folder, "widgets.png");

        var (exitCode, log) = DesktopProgram.Run(Path.Combine(folder, "data"), "--frames", "40", "--screenshot", shot, "--ui", "widgets");

        Assert.True(exitCode == 0, $"The desktop program exited with {exitCode}:\n{log}");
        var image = Texture.FromFile(shot)!;
        // The same screen, headless, the same 40 frames: where the recording has the wipe's cover, the window shows its blue.
        var host = new ZoCraft.Framework.Hosting.HeadlessHost(width: Program.WindowWidth, height: Program.WindowHeight);
        Demo.WidgetScene.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.LoadNow(Demo.WidgetScene.Name);
        host.Step(40);
        var centre = new System.Numerics.Vector2(Program.WindowWidth - 110 * 2 / 3f, Program.WindowHeight / 2 + 60 * 2 / 3f);
        var differ = 0;
        var covered = 0;
        for (var dx = -72; dx <= 72; dx += 3)
        {
            var x = (int)centre.X + dx;
            var y = (int)centre.Y;
            var recorded = host.Renderer.UiQuadAt(new System.Numerics.Vector2(x + 0.5f, y + 0.5f)) is { Color.B: > 0.9f, Color.R: < 0.3f };
            var pixel = image.GetPixel(x, image.Height - 1 - y);
            var shown = pixel.B > pixel.R + 0.3f;
            covered += recorded ? 1 : 0;
            differ += recorded != shown ? 1 : 0;
        }
        Assert.InRange(covered, 10, 40); // a ring: covered at the sides, open in the middle
        Assert.True(differ <= 2, $"{differ} of the sampled pixels differ between the window and the recording.");
        // The first button is selected: its gold shows at its place in the upper left.
        var play = image.GetPixel(150, image.Height - 1 - 120);
        Assert.True(play.R > 0.7f && play.B < 0.3f, $"Expected the selected button's gold, got {play}.");
    }


    /// <summary>Whether a green pixel of the green key's sprites shows within 24 pixels of (<paramref name="cx"/>, <paramref name="cy"/>).</summary>
    private static bool ShowsGreenKeyNear(Texture image, int cx, int cy)
    {
        var frames = ZoCraft.Data.ZoWorldData.Instance.tdKeyGreen.Animation.KeyFrames!;
        var sprites = ZoCraft.Content.PlaceholderSprites.DefaultMap.Items!.ToDictionary(i => i.Id!, i => i.Sprite!);
        var keyColours = new List<Color>();
        foreach (var sprite in frames.Select(f => sprites[f.SpriteId!]))
        {
            for (var y = 0; y < sprite.Rect.Height; y++)
            {
                for (var x = 0; x < sprite.Rect.Width; x++)
                {
                    var c = sprite.Texture.GetPixel((int)sprite.Rect.X + x, (int)sprite.Rect.Y + y);
                    if (c.A == 1f && c.G > c.R + 0.2f && c.G > c.B + 0.2f) keyColours.Add(c);
                }
            }
        }
        for (var y = cy - 24; y <= cy + 24; y++)
        {
            for (var x = cx - 24; x <= cx + 24; x++)
            {
                if (keyColours.Any(k => Close(k, image.GetPixel(x, y)))) return true;
            }
        }
        return false;
    }

    private static bool Close(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.02f && MathF.Abs(a.G - b.G) < 0.02f && MathF.Abs(a.B - b.B) < 0.02f;
}
