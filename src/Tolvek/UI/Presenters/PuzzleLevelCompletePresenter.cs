using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>A puzzle level's finish screen: the level's puzzle piece.</summary>
public sealed class PuzzleLevelCompletePresenter : LevelCompletePresenter
{
    public PuzzleLevelCompletePresenter(IMessageBus messageBus, ILevelResults levelResults, LevelsConfig levelsConfig,
        IUiController uiController, ILoadingHandler loadingHandler)
        : base(messageBus, levelResults, levelsConfig, uiController, loadingHandler)
    {
    }

    public override UIType Type => UIType.PuzzleLevelComplete;

    /// <summary>The piece of the finished level; 0 for a level the catalogue lacks.</summary>
    public int PuzzleIndex => LevelData?.PuzzleIndex ?? 0;
}
