/*
 * Fills a label once at start, after the build label has loaded; without a current runtime or an
 * AppEnvironment the text stays untouched.
 */
using Tolvek.Engine;
using Tolvek.Engine.Application;
using Tolvek.Engine.Async;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Service;

namespace Tolvek.Utils;

/// <summary>A label showing the application version, ":" and the build label of "version.txt".</summary>
public sealed class AppVersionComponent : SceneComponent
{
    public TextLabel? Label { get; set; }

    protected override void OnStart() => Show().Forget();

    private async Task Show()
    {
        if (EngineRuntime.Current?.Get<AppEnvironment>() is not { } app)
            return;
        var build = await new SaveUtils(app).LoadBuildVersion();
        var label = Label ?? GetComponent<TextLabel>();
        // Checked after the await, since the label can be destroyed during loading.
        if (label is { IsDestroyed: false })
            label.Text = $"{app.Version}:{build.Trim()}";
    }
}
