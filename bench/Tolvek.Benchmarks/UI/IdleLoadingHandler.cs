using Tolvek.Data;
using Tolvek.Engine.Reactive;
using Tolvek.Service;

namespace Tolvek.Benchmarks.UI;

/// <summary>A loading service that never loads: the screen scene's controls read its flag.</summary>
public sealed class IdleLoadingHandler : ILoadingHandler
{
    public IReadOnlyReactiveValue<bool> IsLoading { get; } = new ReactiveValue<bool>(false);

    public Task LoadLevel(LevelData levelData) => Task.CompletedTask;

    public Task LoadHub() => Task.CompletedTask;

    public Task LoadTutorial() => Task.CompletedTask;

    public Task ReloadLevel() => Task.CompletedTask;

    public void Launch()
    {
    }
}
