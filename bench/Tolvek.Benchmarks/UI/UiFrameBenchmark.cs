/*
 * Builds a fixed screen once and measures laying it out and drawing it into a counting renderer.
 * Setup creates the runtime, the interface system and the widget tree, and remembers the first
 * label. Frame is the baseline on the unchanged tree, and the second benchmark replaces that
 * label's text before calling Frame, so the gap between them is the price of one text change.
 * Cleanup disposes the runtime after the measurements.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvek.Engine;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Text;
using Tolvek.Engine.UI;

namespace Tolvek.Benchmarks.UI;

/// <summary>
/// Layout and draw of one screen of 300 widgets (panels, buttons, sliced and radial images, layout
/// groups, a clipped scroll list) and 60 rich-text labels, while nothing changes between frames.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private EngineRuntime _runtime = null!;
    private UiSystem _ui = null!;
    private NullUiRenderer _renderer = null!;
    /// <summary>
    /// The first label built, in the first row of the first panel.
    /// </summary>
    private TextLabel? _changing;
    private int _counter;
    /// <summary>
    /// The two texts differ, so each assignment in turn is a real change; both contain markup to
    /// parse.
    /// </summary>
    private static readonly string[] Texts = ["Счёт 1200 <sprite name=\"coin\">", "Score 1201 <size=14>best</size>"];

    [GlobalSetup]
    public void Setup()
    {
        _renderer = new NullUiRenderer();
        _runtime = new EngineRuntime();
        _ui = UiSystem.Install(_runtime);
        _ui.ScreenSize = new Vector2(1920, 1080);
        var font = FontAsset.Load(FindFont()) ?? throw new InvalidOperationException("font missing");
        // The texture is given no backing object, which is enough here because the renderer only
        // counts calls.
        var atlas = new SpriteAtlas("bench", new UiTexture(null, 256, 256));
        var panelSprite = atlas.Add("panel", new UiRect(0, 0, 64, 64), new Vector4(12, 12, 12, 12));
        atlas.Add("coin", new UiRect(64, 0, 32, 32));

        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280, 720);
        var widgets = 0;
        var labels = 0;
        // Each panel adds 2 widgets for itself and its column, 40 for ten rows of four, and 8
        // dots: 50 in all, so six panels make 300, with 60 labels counted apart.
        for (var p = 0; p < 6; p++)
        {
            // Three columns by two rows: panel 4 lands at (440, 370). The last panel ends at
            // (1260, 700), inside the 1280 x 720 reference size.
            var panel = Rect(root, new Vector2(20 + p % 3 * 420, 20 + p / 3 * 350), new Vector2(400, 330));
            Sliced(panel, panelSprite);
            var column = new SceneObject("Column", panel.Transform);
            column.AddComponent<RectTransform>().Stretch();
            var group = column.AddComponent<VerticalLayoutGroup>();
            group.Spacing = 2;
            group.ControlChildWidth = true;
            column.AddComponent<ClipMask>();
            widgets += 2;
            for (var r = 0; r < 10; r++)
            {
                // The width is zero because the column's layout group controls it. Ten rows of 30
                // with nine gaps of 2 take 318 of the panel's 330 units.
                var row = Rect(column, Vector2.Zero, new Vector2(0, 30));
                var image = row.AddComponent<Image>();
                image.Sprite = panelSprite;
                row.AddComponent<Button>();
                var icon = Rect(row, new Vector2(4, 4), new Vector2(22, 22));
                var fill = icon.AddComponent<Image>();
                fill.Type = ImageType.Filled;
                fill.FillAmount = 0.3f + r * 0.05f;
                var badge = Rect(row, new Vector2(340, 4), new Vector2(22, 22));
                Sliced(badge, panelSprite);
                var hint = Rect(row, new Vector2(300, 4), new Vector2(30, 22));
                hint.AddComponent<Image>().Color = new UiColor(0.5f, 0.5f, 0.5f);
                widgets += 4;
                {
                    var labelObject = Rect(row, new Vector2(30, 2), new Vector2(260, 26));
                    var label = labelObject.AddComponent<TextLabel>();
                    label.Font = font;
                    label.FontSize = 18;
                    label.Sprites = atlas;
                    // Even rows mix Cyrillic, an inline sprite and a colour; odd rows use Latin
                    // text with a size change, e.g. "Level 23 <size=14>best</size> 0:03" for p =
                    // 2, r = 3.
                    label.Text = r % 2 == 0 ? $"Уровень {p * 10 + r} <sprite name=\"coin\"> <color=#FFD700>{r * 3}</color>" : $"Level {p * 10 + r} <size=14>best</size> 0:{r:00}";
                    labels++;
                    _changing ??= label;
                }
            }
            for (var extra = 0; extra < 8; extra++)
            {
                // Parented to the panel and not the column, so the layout group does not move the
                // dots.
                var dot = Rect(panel, new Vector2(10 + extra * 20, 300), new Vector2(16, 16));
                dot.AddComponent<Image>().Sprite = panelSprite;
                widgets++;
            }
        }
        Widgets = widgets;
        Labels = labels;
        // Two frames here keep the first layout of the new tree out of the measured calls.
        Frame();
        Frame();
    }

    public int Widgets { get; private set; }

    public int Labels { get; private set; }

    private static SceneObject Rect(SceneObject parent, Vector2 topLeft, Vector2 size)
    {
        var o = new SceneObject("R", parent.Transform);
        o.AddComponent<RectTransform>().SetTopLeftPlacement(topLeft, size);
        return o;
    }

    private static void Sliced(SceneObject o, Sprite sprite)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
    }

    /// <summary>
    /// Climbs from the program's directory towards the drive root until a content folder with the
    /// font turns up, so it works from nested build output; it throws once no parent is left.
    /// </summary>
    private static string FindFont()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "content", "fonts", "DejaVuSans.ttf");
            if (File.Exists(path))
                return path;
        }
        throw new FileNotFoundException("DejaVuSans.ttf");
    }

    [Benchmark(Baseline = true)]
    public int Frame()
    {
        // Reset each time so that the result is this frame's count alone. Returning it also keeps
        // the work from being optimised away.
        _renderer.Primitives = 0;
        _ui.Layout();
        _ui.Draw(_renderer);
        return _renderer.Primitives;
    }

    /// <summary>The same frame with one label's text replaced (parse and layout of that label).</summary>
    [Benchmark]
    public int FrameWithOneLabelChanged()
    {
        // The lowest bit alternates between 0 and 1, and still does so after the counter overflows
        // to negative values.
        _changing!.Text = Texts[_counter++ & 1];
        return Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();
}
