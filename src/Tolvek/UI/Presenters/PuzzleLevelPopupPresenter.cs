/*
 * Adds puzzle data to the level popup it extends. PuzzleIndex is looked up from the current
 * LevelId at each read, and IsCompleted passes that index to the progress data, so neither is
 * cached and both follow the level and the save.
 */
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>A puzzle level's popup: its puzzle piece, whether it is collected, and the way to the puzzle help.</summary>
public sealed class PuzzleLevelPopupPresenter : LevelPopupPresenter
{
    private readonly IGeneralProgressHolder _progressHolder;
    private readonly IUiController _uiController;

    public PuzzleLevelPopupPresenter(IMessageBus messageBus, LevelsConfig levelsConfig, ILevelResults levelResults,
        IUiController uiController, ILoadingHandler loadingHandler, IGeneralProgressHolder progressHolder)
        : base(messageBus, levelsConfig, levelResults, uiController, loadingHandler)
    {
        _progressHolder = progressHolder;
        _uiController = uiController;
    }

    public override UIType Type => UIType.PuzzleLevelPopup;

    /// <summary>
    /// A level missing from the config gives 0, and IsCompleted then answers for index 0.
    /// </summary>
    public int PuzzleIndex => LevelsConfig.GetLevelData(LevelId)?.PuzzleIndex ?? 0;

    public bool IsCompleted => _progressHolder.Data.IsPuzzleIndexCollected(PuzzleIndex);

    public void OpenPuzzleInfo() => _uiController.Open(UIType.PuzzleInfoPopup, null);
}
