using Tolvek.Engine.Reactive;

namespace Tolvek.Service;

/// <summary>
/// The mean of the scene-load and scene-unload parts, and of the launch part too while launching. Every
/// call assigns the progress anew, so listeners hear each one.
/// </summary>
public sealed class LoadingProgressHolder : ILoadingProgressHolder
{
    private readonly ReactiveValue<float> _progress = new(0f);
    private float _launchProgress;
    private float _sceneProgress;
    private float _sceneUnloadProgress;
    private bool _isLaunch;

    public IReadOnlyReactiveValue<float> Progress => _progress;

    public void Start(bool isLaunch)
    {
        _launchProgress = 0f;
        _sceneProgress = 0f;
        _sceneUnloadProgress = 0f;
        _isLaunch = isLaunch;
        Recompute();
    }

    public void SetLaunchProgress(float progress)
    {
        _launchProgress = progress;
        Recompute();
    }

    public void SetSceneProgress(float progress)
    {
        _sceneProgress = progress;
        Recompute();
    }

    public void SetSceneUnloadProgress(float progress)
    {
        _sceneUnloadProgress = progress;
        Recompute();
    }

    private void Recompute()
    {
        var sum = _sceneProgress + _sceneUnloadProgress;
        if (_isLaunch)
            sum += _launchProgress;
        _progress.Value = _isLaunch ? sum / 3f : sum / 2f;
    }
}
