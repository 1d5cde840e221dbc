/*
 * Builds a canvas whose ten-column grid alternates images and labels, steps the host once, then
 * times direct calls to the interface's draw. Measure runs twice over the same host and back end:
 * first with the text left alone, then with the first label rewritten before each timed draw, so
 * comparing the two results shows what a text change costs. The back end's counters run on through
 * both passes and are turned into per-frame figures only at the end.
 */
using System.Diagnostics;
using System.Globalization;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Ui;
using static ZoCraft.Framework.Ui.UiBuilder;

namespace ZoCraft.Bench;

/// <summary>
/// Interface cost: a screen of 200 labels and 200 images in rows, laid out and drawn into a back end that
/// only counts, at 1920 × 1080. Prints the median and fastest of many frames, the share of a 60 fps frame,
/// and the bytes allocated per frame with unchanged text and with one label's text changing every frame.
/// </summary>
public static class UiBench
{
    private const int Items = 200;
    private const int Frames = 600;

    public static int Run(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        var host = new HeadlessHost(width: 1920, height: 1080);
        var canvas = Canvas("Bench");
        var grid = Grid(canvas, "Grid", new System.Numerics.Vector2(180, 50), columns: 10, spacing: 4f);
        Label? counter = null;
        for (var i = 0; i < Items; i++)
        {
            Image(grid, "Img" + i, null, new Color(0.2f, 0.3f, 0.5f));
            var label = Label(grid, "Lbl" + i, "Label " + i.ToString(inv) + " <color=#FFCC00>gold</color>", 22f);
            counter ??= label;
        }
        host.Step();
        var backend = new CountingBackend();

        var steady = Measure(host, backend, null);
        var changing = Measure(host, backend, counter);
        // Totals and frame count both include the warm-up draws and both passes, so each figure is
        // a whole-number average, rounded down.
        Console.WriteLine(string.Format(inv, "{0} labels and {0} images at 1920x1080: {1} quads and {2} glyphs a frame", Items, backend.Quads / backend.Frames, backend.Glyphs / backend.Frames));
        Print("unchanged text", steady);
        Print("one label changing", changing);
        return 0;
    }

    private static void Print(string name, (double Median, double Best, long Bytes) r)
        => Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0,-20} median {1,7:F1} µs, fastest {2,7:F1} µs ({3:F2}% of a 16.7 ms frame); {4:N0} bytes allocated per frame",
            name, r.Median, r.Best, r.Median / 16667.0 * 100.0, r.Bytes));

    /// <summary>
    /// The 2000 untimed draws warm the code up first. The array and stopwatch are created before
    /// the allocation count is read, so they stay out of the bytes.
    /// </summary>
    private static (double Median, double Best, long Bytes) Measure(HeadlessHost host, CountingBackend backend, Label? changing)
    {
        var ui = host.Runtime.Ui;
        for (var i = 0; i < 2000; i++) ui.Draw(backend, 1920, 1080);
        var times = new double[Frames];
        var clock = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            // Alternating two strings makes the text differ from the previous frame's. The
            // assignment comes before the clock restarts, so its own time is left out, but
            // whatever it allocates is counted.
            if (changing is not null) changing.Text = (i & 1) == 0 ? "Label even" : "Label odd";
            clock.Restart();
            ui.Draw(backend, 1920, 1080);
            times[i] = clock.Elapsed.TotalMicroseconds;
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
        Array.Sort(times);
        return (times[Frames / 2], times[0], bytes);
    }

    /// <summary>
    /// Clip and stencil calls do nothing here, so a quad counts even where a mask would hide it.
    /// </summary>
    private sealed class CountingBackend : IUiRenderBackend
    {
        public long Quads;
        public long Glyphs;
        public long Frames;

        public void BeginUi(int pixelWidth, int pixelHeight) => Frames++;

        public void DrawUiQuad(in UiQuad quad) => Quads++;

        public void DrawGlyph(in UiGlyph glyph) => Glyphs++;

        public void SetClip(Rect? pixels)
        {
        }

        public void SetStencil(StencilMode mode, int level)
        {
        }

        public void EndUi()
        {
        }
    }
}
