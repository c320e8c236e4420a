/*
 * Sets up a headless engine with a canvas for UI tests and feeds it pointer events directly. Input
 * and time are separate: events are handled when sent, while layout and animation move on only
 * when frames are run. Disposing the fixture disposes the host.
 */
using System.Numerics;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Text;
using Tolvek.Engine.UI;

namespace Tolvek.Engine.Tests.UI;

/// <summary>A headless host with one overlay canvas and helpers to place rectangles.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(float width = 1280, float height = 720)
    {
        Host = new HeadlessHost();
        Ui = UiSystem.Install(Host.Runtime);
        Ui.ScreenSize = new Vector2(width, height);
        Root = new SceneObject("Canvas");
        Canvas = Root.AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }
    public UiSystem Ui { get; }
    public SceneObject Root { get; }
    public Canvas Canvas { get; }

    public static string ContentFolder
    {
        get
        {
            // Walks up from the test binaries to the folder holding the solution file, so it works
            // for any build output depth inside the repository.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Tolvek.sln")))
                    return Path.Combine(dir.FullName, "content");
            throw new DirectoryNotFoundException("Repository root not found");
        }
    }

    public static FontAsset Font => FontAsset.Load(Path.Combine(ContentFolder, "fonts", "DejaVuSans.ttf"))!;

    public SceneObject Rect(SceneObject parent, string name, Vector2 topLeft, Vector2 size, bool image = true)
    {
        var o = new SceneObject(name, parent.Transform);
        o.AddComponent<RectTransform>().SetTopLeftPlacement(topLeft, size);
        if (image)
            o.AddComponent<Image>();
        return o;
    }

    public void Frame(int count = 1) => Host.RunFrames(count);

    /// <summary>
    /// Press and release follow each other with no frame in between.
    /// </summary>
    public void Click(Vector2 at, int pointer = -1)
    {
        Ui.Events.ProcessPointer(pointer, at, true);
        Ui.Events.ProcessPointer(pointer, at, false);
    }

    /// <summary>
    /// Runs a frame after each move but none after the release, so callers that need the settled
    /// result must run one. From 150 to 0 in five steps, the moves go to 120, 90, 60, 30 and 0.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5, int pointer = 0)
    {
        Ui.Events.ProcessPointer(pointer, from, true);
        for (var i = 1; i <= steps; i++)
        {
            Ui.Events.ProcessPointer(pointer, Vector2.Lerp(from, to, i / (float)steps), true);
            Frame();
        }
        Ui.Events.ProcessPointer(pointer, to, false);
    }

    public void Dispose() => Host.Dispose();
}
