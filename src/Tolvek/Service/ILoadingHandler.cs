using Tolvek.Data;
using Tolvek.Engine.Reactive;

namespace Tolvek.Service;

/// <summary>Moves the game between scenes: the launch, levels, the hub and the tutorial, behind the loading scene.</summary>
public interface ILoadingHandler
{
    Task LoadLevel(LevelData levelData);

    Task LoadHub();

    Task LoadTutorial();

    /// <summary>Loads the running level again.</summary>
    Task ReloadLevel();

    /// <summary>Starts the game; not awaited.</summary>
    void Launch();

    /// <summary>True while a launch or a load is in progress.</summary>
    IReadOnlyReactiveValue<bool> IsLoading { get; }
}
