using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A dialogue's scene side: its delays and the speeches below it (active ones, in hierarchy order).</summary>
public sealed class DialogueControllerView : View<DialogueControllerPresenter, DialogueControllerPresenter.Setup>
{
    [Designer]
    private float _delayBefore;
    [Designer]
    private float _delayAfter;

    private List<DialogueSpeechView>? _speechesViews;

    /// <summary>The speech views of the object and its active descendants, found once.</summary>
    [NotDesigner]
    public IReadOnlyList<DialogueSpeechView> SpeechesViews => _speechesViews ??= SceneObject.GetComponentsInChildren<DialogueSpeechView>();

    [NotDesigner]
    public bool HasSpeeches => SpeechesViews.Count > 0;

    /// <summary>Plays the dialogue (for scene events).</summary>
    public void StartDialogue() => Presenter?.Start();

    protected override Task PresenterAttached()
    {
        if (Presenter is { } presenter)
            presenter.Name = Transform.GetPath();
        return base.PresenterAttached();
    }

    protected override DialogueControllerPresenter.Setup GetSetup() => new()
    {
        DialogueSpeechGuids = SpeechesViews.Select(v => v.Guid).ToArray(),
        StartDelay = _delayBefore,
        EndDelay = _delayAfter,
    };
}
