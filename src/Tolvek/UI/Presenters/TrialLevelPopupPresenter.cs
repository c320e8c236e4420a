using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>A trial level's popup: its three time trophies and best time.</summary>
public sealed class TrialLevelPopupPresenter : LevelPopupPresenter
{
    public TrialLevelPopupPresenter(IMessageBus messageBus, LevelsConfig levelsConfig, ILevelResults levelResults,
        IUiController uiController, ILoadingHandler loadingHandler)
        : base(messageBus, levelsConfig, levelResults, uiController, loadingHandler)
    {
    }

    public override UIType Type => UIType.TrialLevelPopup;
}
