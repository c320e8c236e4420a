using Tolvek.Data;
using Tolvek.Engine.Audio;
using Tolvek.Engine.Content;
using Tolvek.Service;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The tutorial information popup: the tutorial level's name, description and the video of its move.</summary>
public sealed class TutorialInfoPresenter : UIPresenter
{
    private readonly LevelsConfig _levelsConfig;
    private readonly ISoundService _soundService;
    private EventInstance _videoSound;

    public TutorialInfoPresenter(IMessageBus messageBus, LevelsConfig levelsConfig, ISoundService soundService)
        : base(messageBus)
    {
        _levelsConfig = levelsConfig;
        _soundService = soundService;
    }

    public override UILayer Layer => UILayer.Popup;

    public override UIType Type => UIType.TutorialInfo;

    public string LevelId { get; private set; } = "";

    /// <summary>The level's video clip file; none for a level without one (its picture shows instead).</summary>
    public string? VideoClip { get; private set; }

    /// <summary>The level's picture, a sprite name of the interface atlas.</summary>
    public string? Image { get; private set; }

    /// <summary>Plays the video's sound file through <paramref name="audioEvent"/>, in place of one still playing.</summary>
    public void PlayVideoSound(AudioEventReference audioEvent, string sound)
    {
        StopVideoSound();
        _videoSound = _soundService.PlayLocalizedEvent(audioEvent, sound);
    }

    public void StopVideoSound()
    {
        if (!_videoSound.IsValid)
            return;
        _soundService.Stop(_videoSound);
        _videoSound = EventInstance.Empty;
    }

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
