using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Tests.UI;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.LevelFinish;

/// <summary>
/// The real screen scene over the finish test catalogue: a level finish is recorded as the level flow does it
/// (the pass, the run's pickups, <see cref="LevelFinishedMessage"/>) before the finish screen of its type opens.
/// </summary>
internal sealed class FinishScreensRig : IDisposable
{
    public const string Catalogue = "test/ui/LevelsConfig.Finish.json";

    public FinishScreensRig(string locale = "en")
    {
        Screens = new RewardScreensRig(locale, levelsConfig: Catalogue);
        Loading = (FakeLoadingHandler)Screens.Content.Root.Resolve<Tolvek.Service.ILoadingHandler>();
    }

    public RewardScreensRig Screens { get; }

    public FakeLoadingHandler Loading { get; }

    public LogCapture Logs { get; } = Log.Capture();

    /// <summary>Records the run and opens its finish screen, as the level exit does after its messages.</summary>
    public void Finish(string levelId, UIType screen, int sparks = 0, float time = 0f, bool direct = false,
        (CollectableId Id, int Index)[]? pickups = null)
    {
        var levels = Screens.Content.Root.Resolve<LevelsConfig>();
        var level = levels.GetLevelData(levelId);
        var stars = level is null ? 0 : level.IsTrial ? level.GetStarsCount(time) : level.GetStarsCount(sparks);
        Screens.Progress.AddPassedLevel(levelId, stars, sparks, time, level?.IsPuzzle == true);
        foreach (var (id, index) in pickups ?? Array.Empty<(CollectableId, int)>())
            Screens.Progress.CollectCollectable(new CollectableData(levelId, index, id));
        Screens.Bus.Publish(new LevelFinishedMessage(levelId));
        Screens.Controller.Open(screen, new LevelIdUiData(levelId, direct));
    }

    public T View<T>() where T : SceneComponent => Screens.View<T>();

    public void RunUntilOpened(UIType type)
    {
        if (!Screens.Content.Host.RunUntil(() => Screens.StateOfType(type) == UiState.Opened, 240))
            throw new TimeoutException($"{type} did not open, it is {Screens.StateOfType(type)}");
    }

    public void Dispose()
    {
        Logs.Dispose();
        Screens.Dispose();
    }
}
