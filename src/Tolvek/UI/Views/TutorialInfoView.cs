using Tolvek.Engine;
using Tolvek.Engine.Audio;
using Tolvek.Engine.Content;
using Tolvek.Engine.UI;
using Tolvek.Engine.Video;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// The tutorial information popup: the level's name as title, its description and the video of its move,
/// started once the popup has appeared; a level without a video shows its picture.
/// </summary>
public sealed class TutorialInfoView : UIView<TutorialInfoPresenter>
{
    [Designer]
    private TextLabel? _description;
    [Designer]
    private VideoPlayer? _videoPlayer;
    [Designer]
    private Image? _image;
    /// <summary>The event the video's sound file plays through (a 2D event whose sound is given by the caller).</summary>
    [Designer]
    private AudioEventReference _videoSoundEvent;
    private bool _listening;

    protected override void OnStartOpening()
    {
        var presenter = Presenter!;
        SetTitle(LocalizationUtils.GetLocalizedLevelName(presenter.LevelId));
        if (_description is not null)
            _description.Text = LocalizationUtils.GetLocalizedLevelDescription(presenter.LevelId);
        VideoClip? clip = null;
        if (presenter.VideoClip is { } path && EngineRuntime.Current?.Get<SceneLoader>() is { } loader)
            clip = VideoClip.Load(loader.Library.RootFolder, path);
        if (_videoPlayer is not null)
        {
            if (!_listening)
            {
                _listening = true;
                _videoPlayer.ClipStarted += OnClipStarted;
                _videoPlayer.ClipStopped += OnClipStopped;
            }

            _videoPlayer.Stop();
            _videoPlayer.Clip = clip;
            _videoPlayer.SceneObject.SetActive(clip is not null);
        }

        if (_image is not null)
        {
            _image.SceneObject.SetActive(clip is null);
            if (presenter.Image is { Length: > 0 } sprite && UiSprites.TryGet(sprite, out var picture))
                _image.Sprite = picture;
        }
    }

    protected override void OnOpened()
    {
        if (_videoPlayer is { Clip: not null })
            _videoPlayer.Play();
    }

    protected override void OnClosed() => _videoPlayer?.Stop();

    // The sound starts again with each loop of the clip, so it keeps time with the pictures.
    private void OnClipStarted()
    {
        if (_videoPlayer?.Clip?.Sound is { } sound)
            Presenter?.PlayVideoSound(_videoSoundEvent, sound);
    }

    private void OnClipStopped() => Presenter?.StopVideoSound();
}
