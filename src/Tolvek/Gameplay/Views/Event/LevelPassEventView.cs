using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Raises its positive event while a level is passed and its negative one while not (once when it attaches).</summary>
public sealed class LevelPassEventView : View<LevelPassEventPresenter, LevelPassEventPresenter.Setup>
{
    [Designer]
    private string _levelId = "";
    [Designer]
    private FlagEventsPair _events = new();

    protected override LevelPassEventPresenter.Setup GetSetup() =>
        new() { LevelId = _levelId, ViewPath = Transform.GetPath() };

    protected override Task PresenterAttached()
    {
        Presenter!.IsPassed.Subscribe(isPassed => _events.Invoke(isPassed), DestroyCancellationToken);
        return Task.CompletedTask;
    }
}
