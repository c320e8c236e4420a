using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The tutorial information popup: the tutorial level's name, description and the video of its move.</summary>
public sealed class TutorialInfoPresenter : UIPresenter
{
    private readonly LevelsConfig _levelsConfig;

    public TutorialInfoPresenter(IMessageBus messageBus, LevelsConfig levelsConfig)
        : base(messageBus)
    {
        _levelsConfig = levelsConfig;
    }

    public override UILayer Layer => UILayer.Popup;

    public override UIType Type => UIType.TutorialInfo;

    public string LevelId { get; private set; } = "";

    /// <summary>The level's video clip file; none for a level without one (its picture shows instead).</summary>
    public string? VideoClip { get; private set; }

    /// <summary>The level's picture, a sprite name of the interface atlas.</summary>
    public string? Image { get; private set; }

    public override void SetUiData<T>(T data)
    {
        if (data is not TutorialInfoUiData info)
            return;
        var level = _levelsConfig.GetLevelData(info.LevelId);
        if (level is not { IsTutorial: true })
            throw new InvalidOperationException(TutorialItemPresenter.NotTutorialMessage);
        LevelId = info.LevelId;
        VideoClip = string.IsNullOrEmpty(level.Video) ? null : level.Video;
        Image = level.Image;
        base.SetUiData(data);
    }
}
