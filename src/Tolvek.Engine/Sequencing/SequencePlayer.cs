using Tolvek.Engine.Audio;
using Tolvek.Engine.Cameras;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Sequencing;

/// <summary>
/// Plays a sequence file on scaled time in the per-frame step. The file is read and its tracks bound to
/// the player's scene when the player starts (or at the first <see cref="Play"/> before that). <see cref="Stop"/> (or the end, unless the
/// wrap mode holds the last frame) ends every track at once and raises <see cref="Stopped"/>.
/// Switching the player off stops it.
/// </summary>
public sealed class SequencePlayer : SceneComponent
{
    [Designer] private string _sequence = "";
    [Designer] private SequenceWrapMode _wrapMode;
    [Designer] private CameraBlender? _blender;

    private SequenceAsset? _asset;
    private bool _loaded;
    private float _previous;

    /// <summary>Content path of the sequence file.</summary>
    public string Sequence
    {
        get => _sequence;
        set
        {
            if (_sequence == value)
                return;
            Stop();
            _sequence = value;
            _asset = null;
            _loaded = false;
        }
    }

    /// <summary>Plays once the player has started.</summary>
    public bool PlayOnStart { get; set; }

    public SequenceWrapMode WrapMode
    {
        get => _wrapMode;
        set => _wrapMode = value;
    }

    /// <summary>The blender camera tracks drive; the one on the main camera when not set.</summary>
    public CameraBlender? Blender
    {
        get => _blender;
        set => _blender = value;
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds since the sequence started.</summary>
    public float Time { get; private set; }

    /// <summary>Length in seconds (reads the file when it has not been read yet); 0 without a sequence.</summary>
    public float Duration => Load()?.Duration ?? 0f;

    /// <summary>The bound sequence, once read.</summary>
    public SequenceAsset? Asset => _asset;

    public event Action? Stopped;

    /// <summary>Plays from the start; a sequence already playing starts again.</summary>
    public void Play()
    {
        var asset = Load();
        if (asset is null)
            return;
        if (IsPlaying)
            EndTracks();
        IsPlaying = true;
        Time = 0f;
        _previous = float.NegativeInfinity;
        foreach (var track in asset.Tracks)
            track.Begin();
        Advance(0f);
    }

    /// <summary>Ends every track at once (activation off, sounds stopped, camera released) and raises <see cref="Stopped"/>.</summary>
    public void Stop()
    {
        if (!IsPlaying)
            return;
        EndTracks();
        IsPlaying = false;
        try
        {
            Stopped?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"A stop handler of sequence player '{Transform.GetPath()}' failed");
        }
    }

    /// <summary>Reads and binds the file before the first frame, so that a later play reads nothing.</summary>
    protected internal override void OnStart()
    {
        if (_sequence.Length > 0)
            Load();
        if (PlayOnStart)
            Play();
    }

    protected internal override void FrameStep()
    {
        if (!IsPlaying)
            return;
        var time = SceneObject.Runtime?.Time.DeltaTime ?? 0f;
        Advance(Time + time);
    }

    protected internal override void OnDisabled() => Stop();

    private void Advance(float time)
    {
        var asset = _asset!;
        var duration = asset.Duration;
        var ended = time >= duration;
        if (ended)
            time = duration;
        Time = time;
        var tracks = asset.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            try
            {
                tracks[i].Evaluate(_previous, time, duration);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Track {tracks[i].JsonPath} of '{asset.File}' failed");
            }
        }

        _previous = time;
        if (ended && _wrapMode == SequenceWrapMode.None)
            Stop();
    }

    private void EndTracks()
    {
        if (_asset is null)
            return;
        foreach (var track in _asset.Tracks)
        {
            try
            {
                track.Finish();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Ending track {track.JsonPath} of '{_asset.File}' failed");
            }
        }
    }

    private SequenceAsset? Load()
    {
        if (_loaded)
            return _asset;
        _loaded = true;
        if (_sequence.Length == 0)
        {
            Log.Warning($"Sequence player '{Transform.GetPath()}' has no sequence file");
            return null;
        }

        var runtime = SceneObject.Runtime ?? EngineRuntime.RequireAny();
        var library = runtime.Get<ContentLibrary>() ?? runtime.Get<SceneLoader>()?.Library;
        if (library is null)
        {
            Log.Error($"Sequence player '{Transform.GetPath()}': no content library to read '{_sequence}' from");
            return null;
        }

        var diagnostics = new ContentDiagnostics();
        var referrer = SceneObject.Scene?.Path is { Length: > 0 } path ? path : _sequence;
        _asset = SequenceAsset.Read(library, _sequence, diagnostics, referrer);
        if (_asset is not null)
        {
            var blender = _blender ?? RenderWorld.Of(runtime).MainCamera?.GetComponent<CameraBlender>();
            _asset.Bind(new SequenceContext(_asset.File, SceneObject.Scene, blender, runtime.Get<AudioSystem>(), diagnostics));
        }

        diagnostics.Flush();
        return _asset;
    }
}
