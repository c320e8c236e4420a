using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;

namespace Tolvek.Engine.Video;

/// <summary>
/// Plays a <see cref="VideoClip"/> onto a <see cref="RawImage"/>: plays, stops and loops it, advancing on scaled
/// or unscaled time. With a renderer its frames decode on a worker ahead of play into one reused texture;
/// headless only the frame index advances.
/// </summary>
public sealed class VideoPlayer : SceneComponent
{
    [Designer]
    private string _clip = "";
    [Designer]
    private RawImage? _target;
    [Designer]
    private bool _loop = true;
    [Designer]
    private bool _unscaledTime;
    [Designer]
    private bool _playOnStart = false;
    private VideoClip? _loaded;
    private VideoFrameDecoder? _decoder;
    private Texture2D? _texture;
    private UiTexture? _uiTexture;
    private double _time;
    private int _shown = -1;

    public VideoClip? Clip
    {
        get => _loaded;
        set
        {
            if (ReferenceEquals(_loaded, value))
                return;
            Stop();
            _decoder?.Dispose();
            _decoder = null;
            _loaded = value;
        }
    }

    public RawImage? Target
    {
        get => _target;
        set => _target = value;
    }

    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    public bool UnscaledTime
    {
        get => _unscaledTime;
        set => _unscaledTime = value;
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Raised when the clip starts from its first frame: at <see cref="Play"/> and at each loop.</summary>
    public event Action? ClipStarted;

    /// <summary>Raised when playing ends: stopped, a clip without looping at its end, or the player destroyed.</summary>
    public event Action? ClipStopped;

    /// <summary>The frame of the clip showing now.</summary>
    public int CurrentFrame { get; private set; }

    /// <summary>Whether frames are decoded (a renderer draws); headless, only the index advances.</summary>
    public bool DecodesFrames => SceneObject.Runtime?.Get<IScreen>() is { } screen && screen is not HeadlessScreen;

    protected internal override void OnStart()
    {
        if (_loaded is null && !string.IsNullOrEmpty(_clip) && SceneObject.Runtime?.Get<SceneLoader>() is { } loader)
            _loaded = VideoClip.Load(loader.Library.RootFolder, _clip);
        if (_playOnStart)
            Play();
    }

    /// <summary>Plays the clip from its first frame.</summary>
    public void Play()
    {
        if (_loaded is null)
        {
            Log.Warning($"{SceneObject.Name}: the video player has no clip to play");
            return;
        }

        _time = 0;
        CurrentFrame = 0;
        _shown = -1;
        IsPlaying = true;
        if (DecodesFrames)
        {
            _decoder ??= new VideoFrameDecoder(_loaded);
            _decoder.Request(0);
        }

        ClipStarted?.Invoke();
    }

    /// <summary>Stops at the frame shown; <see cref="Play"/> starts again from the first.</summary>
    public void Stop()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        ClipStopped?.Invoke();
    }

    protected internal override void FrameStep()
    {
        var clip = _loaded;
        if (!IsPlaying || clip is null)
            return;
        var time = SceneObject.Runtime!.Time;
        _time += _unscaledTime ? time.UnscaledDeltaTime : time.DeltaTime;
        // A small allowance so that a second of 1/60 s frames reaches frame 12 at 12 fps despite rounding.
        var frame = (long)Math.Floor(_time * clip.FramesPerSecond + 1e-4);
        var looped = false;
        if (frame >= clip.FrameCount)
        {
            if (_loop)
            {
                frame %= clip.FrameCount;
                _time -= Math.Floor(_time / clip.Length) * clip.Length;
                looped = true;
            }
            else
            {
                frame = clip.FrameCount - 1;
                Stop();
            }
        }

        if (looped)
            ClipStarted?.Invoke();

        CurrentFrame = (int)frame;
        if (_decoder is null || _shown == CurrentFrame)
            return;
        _decoder.Request((CurrentFrame + 1) % clip.FrameCount);
        var before = _texture;
        if (!_decoder.TryCopy(CurrentFrame, ref _texture))
            return;
        _shown = CurrentFrame;
        if (_target is null)
            return;
        if (!ReferenceEquals(before, _texture) || _uiTexture is null)
            _uiTexture = new UiTexture(_texture!);
        if (!ReferenceEquals(_target.Texture, _uiTexture))
            _target.Texture = _uiTexture;
    }

    protected internal override void OnDestroyed()
    {
        Stop();
        _decoder?.Dispose();
        _decoder = null;
    }
}
