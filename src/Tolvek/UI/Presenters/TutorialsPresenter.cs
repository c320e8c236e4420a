/*
 * Supplies the tutorials popup with the ids to list and the factory for its items; the ids are
 * asked of the catalogue on each read rather than stored, and the factory is only passed through
 * to the view.
 */
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The tutorials list: every tutorial level of the catalogue, in catalogue order.</summary>
public sealed class TutorialsPresenter : UIPresenter
{
    private readonly LevelsConfig _levelsConfig;

    public TutorialsPresenter(IMessageBus messageBus, TutorialItemFactory tutorialItemFactory, LevelsConfig levelsConfig)
        : base(messageBus)
    {
        TutorialItemFactory = tutorialItemFactory;
        _levelsConfig = levelsConfig;
    }

    public override UILayer Layer => UILayer.Popup;

    public override UIType Type => UIType.Tutorials;

    public TutorialItemFactory TutorialItemFactory { get; }

    public IReadOnlyList<string> TutorialLevelIds => _levelsConfig.GetTutorialLevelIds();
}
