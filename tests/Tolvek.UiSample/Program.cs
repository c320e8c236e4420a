using System.Numerics;
using Raylib_cs;
using Tolvek.Engine;
using Tolvek.Engine.DevConsole;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Input;
using Tolvek.Engine.Localization;
using Tolvek.Engine.Raylib.Input;
using Tolvek.Engine.Raylib.UI;
using Tolvek.Engine.Text;
using Tolvek.Engine.UI;
using Tolvek.UiSample;
using RL = Raylib_cs.Raylib;

// Opens a window, draws the sample screen for a few frames and saves a screenshot.
string? output = null;
var frames = 30;
string? content = null;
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

RL.SetConfigFlags(ConfigFlags.Msaa4xHint);
RL.InitWindow(1280, 720, "Tolvek UI sample");
RL.SetTargetFPS(60);

using var runtime = new EngineRuntime();
var ui = UiSystem.Install(runtime);
var console = DeveloperConsole.Install(runtime);
console.Register("echo", "Print the text", (string text) => text);
console.Register("wait", "Wait seconds", (float seconds) => { });
var localization = LocalizationSystem.Install(runtime);
localization.LoadFolder(Path.Combine(content, "localization"));
TextLabel.DefaultFont = FontAsset.Load(Path.Combine(content, "fonts", "DejaVuSans.ttf"));

var atlas = MakeAtlas();
SampleScreen.Build(runtime, atlas, localization, console);

var drawer = new RaylibUiDrawer(ui, console);
var input = new InputUiSource(InputSystem.Install(runtime, new RaylibInputDevice()), ui, console, runtime);
var start = RL.GetTime();
for (var frame = 0; frame < frames && !RL.WindowShouldClose(); frame++)
{
    drawer.SyncScreenSize();
    runtime.RunFrame(RL.GetTime() - start);
    if (frame == 1)
        foreach (var action in SampleScreen.Deferred)
            action();
    RL.BeginDrawing();
    RL.ClearBackground(Color.Black);
    drawer.Draw();
    RL.EndDrawing();
}

if (output is not null)
{
    var image = RL.LoadImageFromScreen();
    RL.ExportImage(image, output);
    RL.UnloadImage(image);
    Console.WriteLine($"screenshot {output}");
}
input.Dispose();
drawer.Dispose();
RL.CloseWindow();
return 0;

static string? FindContent()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (Directory.Exists(Path.Combine(dir.FullName, "content", "fonts")))
            return Path.Combine(dir.FullName, "content");
    return null;
}

static SpriteAtlas MakeAtlas()
{
    var image = RL.GenImageColor(256, 64, Color.Blank);
    RL.ImageDrawRectangle(ref image, 2, 2, 60, 60, Color.White);
    RL.ImageDrawCircle(ref image, 96, 32, 30, Color.White);
    RL.ImageDrawTriangle(ref image, new Vector2(160, 2), new Vector2(130, 32), new Vector2(190, 32), new Color(90, 170, 255, 255));
    RL.ImageDrawTriangle(ref image, new Vector2(130, 32), new Vector2(160, 62), new Vector2(190, 32), new Color(60, 120, 230, 255));
    RL.ImageDrawRectangle(ref image, 196, 4, 56, 56, new Color(40, 160, 70, 255));
    var texture = RL.LoadTextureFromImage(image);
    RL.UnloadImage(image);
    RL.SetTextureFilter(texture, TextureFilter.Bilinear);
    var ui = new UiTexture(null, 256, 64) { NativeHandle = texture };
    var atlas = new SpriteAtlas("sample", ui);
    atlas.Add("panel", new UiRect(0, 0, 64, 64), new Vector4(12, 12, 12, 12));
    atlas.Add("coin", new UiRect(64, 0, 64, 64));
    atlas.Add("gem", new UiRect(128, 0, 64, 64));
    atlas.Add("check", new UiRect(192, 0, 64, 64));
    return atlas;
}
