/*
 * Shows the sample screen in a real window for a set number of frames and can save it as an image.
 * The arguments choose output path, frame count and content folder; the engine opens on that
 * folder, SampleScreen.Build fills the runtime, and the run loop plays the queued scroll actions
 * before asking for the screenshot. Exit code 2 means no content folder, 1 no engine or no saved
 * screenshot.
 */
using System.Numerics;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Raylib.Hosting;
using Tolvek.Engine.UI;
using Tolvek.UiSample;

// Opens a window through the engine's host, draws the sample screen for a few frames and saves a screenshot.
string? output = null;
var frames = 30;
string? content = null;
// Stops one short of the end because a flag reads the argument after it; a flag standing last is
// ignored.
for (var i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--out") output = args[i + 1];
    if (args[i] == "--frames") frames = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
    if (args[i] == "--content") content = args[i + 1];
}
content ??= FindContent();
if (content is null)
{
    Console.Error.WriteLine("content folder not found");
    return 2;
}

var options = new EngineSetupOptions
{
    ShippedDataPath = content,
    DataDirOption = Path.Combine(Path.GetTempPath(), "tolvek-ui-sample"),
    WriteLogFile = false,
    Locale = "en",
};
using var engine = RaylibEngineHost.TryOpen(options, new WindowSettings { Title = "Tolvek UI sample" });
if (engine is null)
    return 1;

var setup = engine.Setup;
// Both commands must exist before Build, which executes them.
setup.Console.Register("echo", "Print the text", (string text) => text);
setup.Console.Register("wait", "Wait seconds", (float seconds) => { });
var atlasPath = Path.Combine(AppContext.BaseDirectory, "SampleAtlas.png");
SampleScreen.Build(engine.Runtime, MakeAtlas(atlasPath), setup.Localization, setup.Console);

var window = engine.Window;
// Without --out this starts true and the run succeeds; otherwise only the event below, with a
// non-null path, makes it true.
var screenshotWritten = output is null;
window.Renderer.ScreenshotTaken += path => screenshotWritten = path is not null;
window.Run(frames, frame =>
{
    if (frame == 2)
        foreach (var action in SampleScreen.Deferred)
            action();
    if (frame == frames && output is not null)
        window.CaptureScreenshot(output);
});
if (output is not null && screenshotWritten)
    Console.WriteLine($"screenshot {output}");
return screenshotWritten ? 0 : 1;

static string? FindContent()
{
    // Climbs from the program's folder until one holds content/fonts; above the root Parent is
    // null and the search ends.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (Directory.Exists(Path.Combine(dir.FullName, "content", "fonts")))
            return Path.Combine(dir.FullName, "content");
    return null;
}

// The shapes the sample's widgets use, side by side in one image.
static SpriteAtlas MakeAtlas(string path)
{
    var atlas = new SpriteAtlas("sample", new UiTexture(path, 256, 64));
    atlas.Add("panel", new UiRect(0, 0, 64, 64), new Vector4(12, 12, 12, 12));
    atlas.Add("coin", new UiRect(64, 0, 64, 64));
    atlas.Add("gem", new UiRect(128, 0, 64, 64));
    atlas.Add("check", new UiRect(192, 0, 64, 64));
    return atlas;
}
