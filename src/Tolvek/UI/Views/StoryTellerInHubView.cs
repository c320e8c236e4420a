using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The hub's story teller: its new sign shows while some tutorial level is unpassed, set once per hub load.</summary>
public sealed class StoryTellerInHubView : View<StoryTellerInHubPresenter>
{
    [Designer]
    private SceneObject? _newSign;

    public SceneObject? NewSign => _newSign;

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        _newSign?.SetActive(!Presenter!.IsAllCompleted);
    }
}
