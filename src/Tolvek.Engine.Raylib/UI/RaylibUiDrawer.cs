/*
 * Paints the UI in a fixed order, canvases first and then the console's pop-up button, the open
 * console and the performance panel, so that later items cover earlier ones. Quads and glyphs go
 * through the one renderer that this class owns, whose draw count is reset at the start of Draw
 * and reported to the overlay at the end. Positions are in screen pixels with y growing downwards,
 * and the layout comes from the UI system's ScreenSize, so SyncScreenSize has to run before it.
 * Number labels share one character buffer, which makes the drawer unfit for use from several
 * threads at once.
 */
using System.Globalization;
using System.Numerics;
using Tolvek.Engine.DevConsole;
using Tolvek.Engine.Text;
using Tolvek.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Tolvek.Engine.Raylib.UI;

/// <summary>
/// Draws the interface once per frame after the 3D scene (between BeginDrawing and EndDrawing, outside
/// any 3D mode): every canvas, then the developer console and the performance overlay.
/// </summary>
public sealed class RaylibUiDrawer : IDisposable
{
    private readonly UiSystem _ui;
    private readonly DeveloperConsole? _console;
    /// <summary>
    /// Shared by both Format overloads. The span they return points into this array, so it must be
    /// drawn before the next Format call overwrites it.
    /// </summary>
    private readonly char[] _number = new char[48];

    public RaylibUiDrawer(UiSystem ui, DeveloperConsole? console = null, FontAsset? overlayFont = null)
    {
        _ui = ui;
        _console = console;
        OverlayFont = overlayFont ?? TextLabel.DefaultFont;
    }

    public RaylibUiRenderer Renderer { get; } = new();

    /// <summary>
    /// When null, Text falls back to raylib's built-in font and estimates the widths.
    /// </summary>
    public FontAsset? OverlayFont { get; set; }

    /// <summary>Sets the interface's screen size from the window; call before the frame's layout.</summary>
    public void SyncScreenSize() => _ui.ScreenSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());

    /// <summary>
    /// Call SyncScreenSize first, or the console and overlay are placed for the old window size.
    /// </summary>
    public void Draw()
    {
        Renderer.BeginFrame();
        _ui.Draw(Renderer);
        if (_console is not null)
        {
            DrawPopupButton(_console);
            if (_console.IsOpen)
                DrawConsole(_console);
            if (_console.Performance.Visible)
                DrawPerformance(_console.Performance);
            // Reported after everything is drawn, so the count includes the quads of the console
            // and overlay themselves. It is reported even while the overlay is hidden.
            _console.Performance.ReportDrawCalls(Renderer.DrawCalls);
        }
    }

    private void DrawPopupButton(DeveloperConsole console)
    {
        if (!console.PopupButtonVisible.Value)
            return;
        var r = DeveloperConsole.PopupButtonRect(_ui.ScreenSize);
        Fill(r, new UiColor(0.1f, 0.1f, 0.12f, 0.7f));
        Text(">_", new Vector2(r.X + 8, r.Y + 10), 22, UiColor.White);
    }

    private void DrawConsole(DeveloperConsole console)
    {
        var size = _ui.ScreenSize;
        // The console covers the top 45% of the screen: 486 pixels at a height of 1080.
        var height = MathF.Round(size.Y * 0.45f);
        Fill(new UiRect(0, 0, size.X, height), new UiColor(0.05f, 0.05f, 0.08f, 0.88f));
        const float line = 20f;
        // Starts 2.2 lines above the bottom edge, which keeps the newest output clear of the input
        // bar that fills the last 1.2 lines.
        var y = height - line * 2.2f;
        var output = console.Output;
        // Walks from the newest line upwards and stops at the screen's top, so the cost depends on
        // the height and not on the log's length. With a height of 486, y runs from 442 down to 2,
        // which gives 23 lines.
        for (var i = output.Count - 1; i >= 0 && y > 0; i--, y -= line)
            Text(output[i], new Vector2(10, y), 16, new UiColor(0.85f, 0.9f, 0.85f));
        Fill(new UiRect(0, height - line * 1.2f, size.X, line * 1.2f), new UiColor(0.15f, 0.15f, 0.2f, 0.95f));
        // Each Text call returns where it ended, which places the input after the prompt and the
        // cursor after the input.
        var x = Text("> ", new Vector2(10, height - line * 1.1f), 16, UiColor.White);
        x = Text(console.InputLine, new Vector2(x, height - line * 1.1f), 16, UiColor.White);
        Text("_", new Vector2(x, height - line * 1.1f), 16, UiColor.White);
    }

    private void DrawPerformance(PerformanceOverlay perf)
    {
        var x0 = 10f;
        // The panel starts 6 pixels above y0 and is 142 high, so its lower edge stays 10 pixels
        // above the screen's bottom. Changing the 146 or the row offsets below means changing the
        // panel's height too.
        var y0 = _ui.ScreenSize.Y - 146f;
        var graph = new UiRect(x0, y0, PerformanceOverlay.SampleCount * 2, 60);
        Fill(new UiRect(x0 - 6, y0 - 6, 370, 142), new UiColor(0, 0, 0, 0.7f));
        Fill(graph, new UiColor(0.1f, 0.1f, 0.1f, 0.9f));
        var times = perf.FrameTimes;
        for (var i = 0; i < times.Length; i++)
        {
            // FrameTimes is a ring in which the slot after Newest is the oldest. With 4 samples
            // and Newest at 1, the order is 2, 3, 0, 1, so time runs left to right and the newest
            // bar is last.
            var index = (perf.Newest + 1 + i) % times.Length;
            // Scales 33.3 ms to the full 60 pixels and cuts off longer frames there; 16.65 ms
            // gives a bar of 30.
            var h = Math.Min(60f, times[index] * 60f / 33.3f);
            var color = times[index] > 17.5f ? new UiColor(1, 0.4f, 0.3f) : new UiColor(0.4f, 1, 0.5f);
            // Subtracting h makes the bars stand on the graph's lower edge. The step of 2 has to
            // match the 2 pixels per sample in the graph's width.
            Fill(new UiRect(x0 + i * 2, y0 + 60 - h, 2, h), color);
        }
        var ty = y0 + 66;
        var frames = perf.RecentFrames;
        var steps = perf.RecentFixedSteps;
        var x1 = x0 + 170;
        var tx = Text(Format("frame ms ", (float)frames.Median, "F2"), new Vector2(x0, ty), 14, UiColor.White);
        tx = Text(Format(" p99 ", (float)frames.P99, "F1"), new Vector2(tx, ty), 14, UiColor.White);
        Text(Format(" max ", (float)frames.Worst, "F1"), new Vector2(tx, ty), 14, UiColor.White);
        // A missing load average is shown as 0.00.
        Text(Format("load ", (float)(perf.Statistics.LoadAverageAtStart?[0] ?? 0), "F2"), new Vector2(x1 + 90, ty + 16), 14, UiColor.White);
        tx = Text(Format("step ms ", (float)steps.Median, "F2"), new Vector2(x0, ty + 16), 14, UiColor.White);
        tx = Text(Format(" p99 ", (float)steps.P99, "F2"), new Vector2(tx, ty + 16), 14, UiColor.White);
        Text(Format(" x", perf.FixedStepsLastFrame, "D"), new Vector2(tx, ty + 16), 14, UiColor.White);
        Text(Format("physics ms ", (float)perf.PhysicsMilliseconds, "F2"), new Vector2(x0, ty + 32), 14, UiColor.White);
        tx = Text(Format("draws ", perf.DrawCalls, "D"), new Vector2(x1, ty + 32), 14, UiColor.White);
        Text(Format(" tris ", perf.Triangles, "D"), new Vector2(tx, ty + 32), 14, UiColor.White);
        Text(Format("alloc B ", perf.AllocatedLastFrame, "D"), new Vector2(x0, ty + 48), 14, UiColor.White);
        var gx = Text(Format("gc ", perf.Gen0, "D"), new Vector2(x1, ty + 48), 14, UiColor.White);
        gx = Text(Format("/", perf.Gen1, "D"), new Vector2(gx, ty + 48), 14, UiColor.White);
        Text(Format("/", perf.Gen2, "D"), new Vector2(gx, ty + 48), 14, UiColor.White);
    }

    // Formats into a reused buffer so that the overlay allocates nothing per frame.
    private ReadOnlySpan<char> Format(string label, float value, string format)
    {
        // The label fills the front of the buffer and the number follows it: "load " and 1.5 with
        // "F2" give "load 1.50", 9 characters. If the number doesn't fit, written is 0 and just
        // the label is returned.
        label.CopyTo(_number);
        value.TryFormat(_number.AsSpan(label.Length), out var written, format, CultureInfo.InvariantCulture);
        return _number.AsSpan(0, label.Length + written);
    }

    /// <summary>
    /// Integer arguments, int or long, bind here and not to the float overload. The "D" format
    /// depends on that, because it throws for a float.
    /// </summary>
    private ReadOnlySpan<char> Format(string label, long value, string format)
    {
        label.CopyTo(_number);
        value.TryFormat(_number.AsSpan(label.Length), out var written, format, CultureInfo.InvariantCulture);
        return _number.AsSpan(0, label.Length + written);
    }

    /// <summary>
    /// Passes the corners clockwise from the top left and without a texture, so the colour alone
    /// shows.
    /// </summary>
    private void Fill(UiRect r, UiColor color) =>
        Renderer.DrawQuad(null, new UiVertex(r.Min, default), new UiVertex(new Vector2(r.XMax, r.Y), default),
            new UiVertex(r.Max, default), new UiVertex(new Vector2(r.X, r.YMax), default), color);

    /// <summary>Draws a line of text and gives the x where it ends.</summary>
    private float Text(ReadOnlySpan<char> text, Vector2 at, float size, UiColor color)
    {
        var font = OverlayFont;
        if (font is null)
        {
            // This path bypasses the renderer, so its text isn't in the draw count. The end is a
            // guess of 0.6 of the size per character: 2 characters at size 16 advance 19.2 pixels.
            RL.DrawText(text.ToString(), (int)at.X, (int)at.Y, (int)size, RaylibUiRenderer.ToColor(color));
            return at.X + text.Length * size * 0.6f;
        }
        var x = at.X;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            // Joins a surrogate pair into one code point; the ++i consumes the second half so that
            // it isn't drawn again.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length)
                cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp != ' ')
                Renderer.DrawGlyph(font, cp, new Vector2(x, at.Y), size, color);
            // The font gives the advance in ems, so 0.5 at size 16 moves 8 pixels. Spaces advance
            // too, though no glyph is drawn for them.
            x += font.Metrics.AdvanceEm(cp) * size;
        }
        return x;
    }

    /// <summary>
    /// Frees the renderer's fonts and textures, so it must run while the window is still open.
    /// </summary>
    public void Dispose() => Renderer.Dispose();
}
